using System.Numerics;
using ParkCity.Engine.Input;
using ParkCity.Engine.Ui;

namespace ParkCity.Engine.Tests.Input;

/// <summary>A button that takes any key (a replay's Skip) gets every key and pad button that presses nothing else.</summary>
public class AnyKeyButtonTests
{
    // A screen with a Skip button taking any key, a fast-forward button on F, and a dialog (hidden) with its own button.
    private static UiFixture Build(List<string> presses) => new(scene =>
    {
        var c = UiBuilder.Canvas(scene, "Replay");
        UiFixture.CountingButton(c, "SkipBtn", new Vector2(700, 600), new Vector2(200, 60), presses).TakesAnyKey = true;
        UiFixture.CountingButton(c, "FastBtn", new Vector2(400, 600), new Vector2(200, 60), presses, key: "F");
        var dialog = UiBuilder.Panel(c, "Dialog", UiBuilder.Center, Vector2.Zero, new Vector2(400, 300), active: false);
        dialog.RequirePart<Panel>().Modal = true;
        UiFixture.CountingButton(dialog, "OkBtn", new Vector2(100, 100), new Vector2(200, 80), presses, key: "O");
    });

    [Theory]
    [InlineData(Key.X, "SkipBtn")]
    [InlineData(Key.Enter, "SkipBtn")]
    [InlineData(Key.Escape, "SkipBtn")]
    [InlineData(Key.F, "FastBtn")]       // a key some button carries presses that button only
    public void A_key_no_button_carries_presses_the_button_that_takes_any_key(Key key, string expected)
    {
        var presses = new List<string>();
        using var f = Build(presses);
        f.Tap(key);
        Assert.Equal([expected], presses);
    }

    [Fact]
    public void A_pad_button_does_too_and_a_dialog_over_it_keeps_every_key_from_it()
    {
        var presses = new List<string>();
        using var f = Build(presses);
        f.Input.PadConnected = true;
        f.Game.PadButton("FaceRight");
        Assert.Equal(["SkipBtn"], presses);

        presses.Clear();
        f.Game.Find("Dialog").SetActive(true);
        f.Tap(Key.X);
        f.Tap(Key.O);
        Assert.Equal(["OkBtn"], presses);
    }
}
