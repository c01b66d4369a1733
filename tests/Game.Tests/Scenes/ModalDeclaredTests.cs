using ParkCity.Engine.Ui;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Scenes;

/// <summary>
/// A panel holds the input only when its scene says so. Every panel that covers the whole screen and takes the
/// pointer (a screen, an overlay, a loading or ad card) is declared modal, so nothing under it is reached by keys.
/// </summary>
public class ModalDeclaredTests
{
    [Theory]
    [InlineData("Startup")]
    [InlineData("Splash")]
    [InlineData("Mainmenu")]
    [InlineData("LevelSelection")]
    [InlineData("Garage")]
    [InlineData("Gameplay")]
    [InlineData("Citygameplay")]
    public void Every_screen_sized_blocking_panel_is_declared_modal(string scene)
    {
        using var game = HeadlessGame.Start(scene);
        var undeclared = new List<string>();
        foreach (var o in game.Host.ActiveScene!.AllObjects())
        {
            if (o.GetPart<Panel>() is not { BlocksPointer: true } p || p.Modal || o.GetPart<Button>() is not null || o.GetPart<UiRect>() is not { } rect) continue;
            var (min, size) = rect.ScreenRect;
            if (min.X <= 0.5f && min.Y <= 0.5f && min.X + size.X >= UiRect.ReferenceWidth - 0.5f && min.Y + size.Y >= UiRect.ReferenceHeight - 0.5f)
                undeclared.Add(o.Path);
        }
        Assert.Empty(undeclared);
    }
}
