/*
 * Starts each mode's level scene, steps one frame and compares the screen boxes of the win panel's
 * parts, with no run being won. The stars' row and the notes must each lie within the panel and
 * clear of the parts named in the test's data.
 */
using System.Numerics;
using ParkCity.Engine.Ui;
using ParkCity.Game.Data;
using ParkCity.Game.Scenes;
using ParkCity.Game.Scenes.Kit;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Stars;

/// <summary>The stars and their notes fit in each mode's win panel without covering what was there before.</summary>
public class WinPanelLayoutTests
{
    /// <summary>
    /// Turns the position and size of the screen rectangle into two corners, the form that the
    /// comparisons below use.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Box(HeadlessGame game, string path)
    {
        var (min, size) = game.Find(path).RequirePart<UiRect>().ScreenRect;
        return (min, min + size);
    }

    /// <summary>
    /// The comparisons are strict, so boxes that just touch don't overlap: one ending at x = 100 is
    /// clear of one that starts there.
    /// </summary>
    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && a.Max.X > b.Min.X && a.Min.Y < b.Max.Y && a.Max.Y > b.Min.Y;

    [Theory]
    [InlineData(SceneNames.Gameplay, "Title,Reward,Buttons")]
    [InlineData(SceneNames.Citygameplay, "Title,Reward,Buttons," + CitygameplayScene.FaultListName)]
    public void The_stars_and_their_notes_sit_inside_the_win_panel_clear_of_its_other_parts(string scene, string others)
    {
        using var game = HeadlessGame.Start(scene);
        game.Frame();
        var panel = Box(game, "levelWinPanel");
        // Y grows downwards, so the panel's top edge must be at least 70 from the top of the
        // screen.
        Assert.True(panel.Min.Y >= 70, "the panel stays under the readouts at the top");
        foreach (var mine in new[] { StarsUi.StarsRowName, StarsUi.NotesName })
        {
            var box = Box(game, "levelWinPanel/" + mine);
            Assert.True(box.Min.X >= panel.Min.X && box.Max.X <= panel.Max.X && box.Min.Y >= panel.Min.Y && box.Max.Y <= panel.Max.Y, $"{mine} leaves the panel");
            foreach (var other in others.Split(','))
                Assert.False(Overlap(box, Box(game, "levelWinPanel/" + other)), $"{mine} covers {other}");
        }
    }
}
