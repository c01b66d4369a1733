/*
 * Follows one headless game from the main menu into a level and back, comparing the marker shown
 * in the settings with the scheme the vehicle host uses. The order matters: the K presses in the
 * level change the scheme that the reloaded menu must then mark.
 */
using ParkCity.Engine.Vehicles;
using ParkCity.Game.Data;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Menus;

/// <summary>The scheme the settings mark is the one a level shows, and the in-level switch moves on from what is shown.</summary>
public class ControlSchemeShownTests
{
    private static readonly string[] Markers = ["steeringselected", "arrowselected", "gyroselected"];

    /// <summary>
    /// Assert.Single fails on no active marker as well as on two, so the returned name also proves
    /// that exactly one is on.
    /// </summary>
    private static string Marked(HeadlessGame game) => Assert.Single(Markers, m => game.Find(m).ActiveSelf);

    [Theory]
    [InlineData(SceneNames.Gameplay)]
    [InlineData(SceneNames.Citygameplay)]
    public void A_fresh_profile_drives_with_the_marked_wheel_and_K_moves_on_to_the_arrows_and_back_in_the_menu(string level)
    {
        using var game = HeadlessGame.Start(SceneNames.Mainmenu);
        game.Frame(2);
        Assert.Equal("steeringselected", Marked(game));
        Assert.Equal(ControlScheme.SteeringWheel, game.Host.Vehicles.ControlScheme);

        game.Host.Scenes.Load(level);
        game.Frame(2);
        Assert.Equal(ControlScheme.SteeringWheel, game.Host.Vehicles.ControlScheme);
        game.PressWhenReady("StartengineBtn", 30);
        game.Advance(1);

        // Two steps from the wheel: touch buttons, then tilt. Ending on a scheme other than the
        // starting one shows that the menu picks up the level's choice.
        game.Key("K");
        Assert.Equal(ControlScheme.TouchButtons, game.Host.Vehicles.ControlScheme);
        game.Key("K");
        Assert.Equal(ControlScheme.Tilt, game.Host.Vehicles.ControlScheme);

        game.Host.Scenes.Load(SceneNames.Mainmenu);
        game.Frame(2);
        Assert.Equal("gyroselected", Marked(game));
        Assert.Equal(ControlScheme.Tilt, game.Host.Vehicles.ControlScheme);
    }
}
