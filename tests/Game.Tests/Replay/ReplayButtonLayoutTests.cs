using System.Numerics;
using ParkCity.Engine.Ui;
using ParkCity.Game.Data;
using ParkCity.Game.Scenes.Kit;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Replay;

/// <summary>Each panel's Replay button sits inside its panel, clear of everything else on it (the stars, the title, the list).</summary>
public class ReplayButtonLayoutTests
{
    private static (Vector2 Min, Vector2 Max) Box(Engine.Core.SceneObject o)
    {
        var (min, size) = o.RequirePart<UiRect>().ScreenRect;
        return (min, min + size);
    }

    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && a.Max.X > b.Min.X && a.Min.Y < b.Max.Y && a.Max.Y > b.Min.Y;

    [Theory]
    [InlineData(SceneNames.Gameplay, "levelWinPanel", ReplayKit.WinButtonName)]
    [InlineData(SceneNames.Gameplay, "LoosePanel", ReplayKit.LoseButtonName)]
    [InlineData(SceneNames.Citygameplay, "levelWinPanel", ReplayKit.WinButtonName)]
    public void The_replay_button_sits_in_its_panel_clear_of_the_rest_of_it(string scene, string panelName, string button)
    {
        using var game = HeadlessGame.Start(scene);
        game.Frame();
        var panel = game.Find(panelName);
        var mine = Box(game.Find(panelName + "/" + button));
        var around = Box(panel);
        Assert.True(mine.Min.X >= around.Min.X && mine.Max.X <= around.Max.X && mine.Min.Y >= around.Min.Y && mine.Max.Y <= around.Max.Y, "the button leaves its panel");
        foreach (var other in panel.Children)
        {
            if (other.Name == button || other.GetPart<UiRect>() is null) continue;
            // A group is as big as it is drawn: the stars row and the notes are measured by what they hold.
            var parts = other.Children.Count > 0 && other.GetPart<Panel>() is null && other.GetPart<Label>() is null ? other.Children.ToArray() : [other];
            foreach (var part in parts)
                if (part.GetPart<UiRect>() is not null)
                    Assert.False(Overlap(mine, Box(part)), $"the Replay button covers {part.Path}");
        }
    }
}
