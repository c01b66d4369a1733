/*
 * Presses keys in a parking level and checks that they act only through a button that is shown and
 * can be pressed. Level opens the game behind the start panel or with the engine running, which
 * decides whether the driving buttons are there. Where nothing may happen, the visibility of the
 * whole scene and the kit's settings are compared before and after the key.
 */
using ParkCity.Engine.Audio;
using ParkCity.Engine.Input;
using ParkCity.Engine.Ui;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Parking;

/// <summary>The level's keys: each presses the shown button that carries it, as its hint says; a key with no shown button does nothing.</summary>
public class GameplayKeysTests
{
    private static HeadlessGame Level(bool started)
    {
        var game = ParkingSlice.Start();
        if (started) ParkingSlice.StartEngine(game);
        return game;
    }

    /// <summary>
    /// Maps each object's path to whether it is live. Paths serve as dictionary keys, so two
    /// objects with the same path would make this throw.
    /// </summary>
    private static Dictionary<string, bool> Shown(HeadlessGame game) =>
        game.Host.ActiveScene!.AllObjects().ToDictionary(o => o.Path, o => o.IsLive);

    [Theory]
    [InlineData("H")]          // horn
    [InlineData("L")]          // lights
    // B is not here: the start panel carries a seatbelt button of its own (see SeatbeltTests).
    [InlineData("K")]          // control scheme
    [InlineData("C")]          // camera
    [InlineData("G")]          // gear
    [InlineData("Escape")]     // pause
    [InlineData("Z")]          // carried by no button at all
    [InlineData("F5")]
    public void Before_the_engine_starts_a_key_of_the_hidden_controls_does_nothing(string key)
    {
        using var game = Level(started: false);
        var before = Shown(game);
        int scheme = game.Host.Vehicles.ControlScheme, view = game.Host.Vehicles.CameraView;

        game.Key(key);

        // Comparing the full map catches any panel or button that the key shows or hides, not just
        // the one expected. Sound and kit settings leave no trace in it and are checked
        // separately.
        Assert.Equal(before, Shown(game));
        Assert.Equal(0, game.Find("Hornsound").RequirePart<AudioSource>().PlayCount);
        Assert.False(game.Host.Vehicles.ReverseSelected);
        Assert.Equal(scheme, game.Host.Vehicles.ControlScheme);
        Assert.Equal(view, game.Host.Vehicles.CameraView);
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData("PauseBtn", "Esc", "Escape")]
    [InlineData("hornBtn", "H", "H")]
    [InlineData("HeadlightOnBtn", "L", "L")]
    [InlineData("seatbeltbtn", "B", "B")]
    [InlineData("controllsBtn", "K", "K")]
    [InlineData("ChangeCameraBtn", "C", "C")]
    [InlineData("GrearR", "G", "G")]
    [InlineData("soundOFF", null, null)]
    public void A_shown_button_hints_the_key_that_presses_it(string button, string? hint, string? key)
    {
        using var game = Level(started: true);
        var b = game.Find(button).RequirePart<Button>();
        Assert.Equal(hint, game.Host.Router.KeyHint(b));
        // A button without a key has no hint, and there is nothing to press, so the case ends
        // here.
        if (key is null) return;
        game.Key(key);
        Assert.Equal(1, b.PressCount);
    }

    [Fact]
    public void The_start_button_hints_Enter_and_a_locked_button_shows_no_hint()
    {
        using var game = Level(started: false);
        var start = game.Find("StartengineBtn").RequirePart<Button>();
        Assert.Equal("Enter", game.Host.Router.KeyHint(start));
        // Locking the button leaves it visible, so this shows that being shown is not enough: the
        // hint goes and Enter no longer presses it.
        start.Interactable = false;
        Assert.Null(game.Host.Router.KeyHint(start));
        game.Key("Enter");
        Assert.Equal(0, start.PressCount);
        Assert.True(game.IsShown("StartEnginePanel"));
    }
}
