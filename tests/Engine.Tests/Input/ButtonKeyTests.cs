/*
 * Checks which button a key or pad button presses, and how key names are parsed and shown. The HUD
 * tests share one scene from Build: each counting button adds its name to the presses list, so the
 * list's content and order are the evidence. Input enters through f.Tap and f.Game.PadButton, and
 * its effects are read from that list, from whether the pause panel is shown, or from the gear
 * scrollbar's value. The key-name tests need no scene and call KeyNames directly.
 */
using System.Numerics;
using ParkCity.Engine.Input;
using ParkCity.Engine.Ui;

namespace ParkCity.Engine.Tests.Input;

public class ButtonKeyTests
{
    // A driving HUD: pause, horn, lights on (shown) and off (hidden), a locked button; a win panel whose next
    // button is its default; a full-screen pause overlay (hidden) with a resume button on Esc; the gear scrollbar.
    private static UiFixture Build(List<string> presses) => new(scene =>
    {
        var c = UiBuilder.Canvas(scene, "Hud");
        var pauseBtn = UiFixture.CountingButton(c, "PauseBtn", new Vector2(1180, 140), new Vector2(80, 80), presses, key: "Escape", pad: "Start");
        UiFixture.CountingButton(c, "HornBtn", new Vector2(1180, 240), new Vector2(80, 80), presses, key: "H");
        UiFixture.CountingButton(c, "LightsOn", new Vector2(1180, 340), new Vector2(80, 80), presses, key: "L");
        // Both light buttons have the same rectangle and the same key, so only their shown state
        // can decide which one L presses.
        UiFixture.CountingButton(c, "LightsOff", new Vector2(1180, 340), new Vector2(80, 80), presses, key: "L").Owner.SetActiveSilently(false);
        // No other button here carries E, so a press recorded for E could only come from this
        // locked button.
        UiFixture.CountingButton(c, "LockedBtn", new Vector2(1080, 340), new Vector2(80, 80), presses, key: "E").Interactable = false;
        var win = UiBuilder.Panel(c, "WinPanel", UiBuilder.Center, Vector2.Zero, new Vector2(400, 300));
        UiFixture.CountingButton(win, "NextBtn", new Vector2(20, 200), new Vector2(200, 80), presses).IsDefault = true;
        var gear = UiBuilder.Scrollbar(c, "Gear", UiBuilder.TopLeft, new Vector2(400, 500), new Vector2(60, 160), steps: 2);
        // The gear key and the d-pad reach this scrollbar through GearControl, so the gear tests
        // depend on this assignment. With two steps its value flips between 0 and 1.
        scene.Host.Vehicles.GearControl = gear;

        var pause = UiBuilder.Overlay(c, "PausePanel");
        // The overlay has to exist before the pause button can be bound to show it, which is why
        // the button was kept in a variable.
        pauseBtn.Bind(ButtonBinding.Show(pause));
        // Escape is on both the pause and the resume button on purpose: whichever is topmost and
        // shown takes it, so one key opens and closes the overlay.
        var resume = UiFixture.CountingButton(pause, "ResumeBtn", new Vector2(540, 300), new Vector2(200, 80), presses, key: "Escape");
        resume.IsDefault = true;
        resume.Bind(ButtonBinding.Hide(pause));
        UiFixture.CountingButton(pause, "QuitBtn", new Vector2(540, 400), new Vector2(200, 80), presses, key: "Q");
    });

    /// <summary>
    /// The expected name is null where the key must press nothing. A press by a second button would
    /// also fail a row, since the whole list is compared.
    /// </summary>
    [Theory]
    [InlineData(Key.Escape, "PauseBtn")]
    [InlineData(Key.H, "HornBtn")]
    [InlineData(Key.L, "LightsOn")]     // of the two light buttons, the one shown
    [InlineData(Key.E, null)]           // locked
    [InlineData(Key.Enter, "NextBtn")]  // the panel's default
    [InlineData(Key.Q, null)]           // its button is on the hidden pause panel
    [InlineData(Key.Z, null)]
    public void A_key_presses_the_topmost_shown_interactable_button_that_carries_it(Key key, string? expected)
    {
        var presses = new List<string>();
        using var f = Build(presses);
        f.Tap(key);
        Assert.Equal(expected is null ? Array.Empty<string>() : new[] { expected }, presses);
    }

    [Fact]
    public void Esc_pauses_then_resumes_and_a_pause_overlay_keeps_keys_from_the_buttons_under_it()
    {
        // The list is never cleared in this test, so its final order tells the whole story: Esc
        // pauses, H adds nothing, Enter resumes, Esc pauses, Esc resumes.
        var presses = new List<string>();
        using var f = Build(presses);
        f.Tap(Key.Escape);
        Assert.True(f.Game.IsShown("PausePanel"));
        f.Tap(Key.H);                        // the horn is under the overlay
        f.Tap(Key.Enter);                    // the overlay's default, not the win panel's
        Assert.False(f.Game.IsShown("PausePanel"));
        f.Tap(Key.Escape);
        Assert.True(f.Game.IsShown("PausePanel"));
        f.Tap(Key.Escape);                   // Esc on the overlay resumes; the pause button under it is not pressed
        Assert.False(f.Game.IsShown("PausePanel"));
        // A HornBtn entry would mean the overlay let H through, and a NextBtn entry that Enter
        // went to the win panel's default instead of the overlay's.
        Assert.Equal(new[] { "PauseBtn", "ResumeBtn", "PauseBtn", "ResumeBtn" }, presses);
    }

    [Fact]
    public void Pad_buttons_press_what_carries_them_else_act_as_the_drivers_keys()
    {
        var presses = new List<string>();
        using var f = Build(presses);
        var gear = f.Part<Scrollbar>("Gear");

        f.Game.PadButton("FaceLeft");          // no button carries it: the horn's key
        f.Game.PadButton("DpadUp");            // d-pad: gear, there is no gear button
        // The gear starts at 0, so one d-pad press takes it to 1 and the G key then takes it back
        // to 0.
        Assert.Equal(1f, gear.Value);
        f.Tap(Key.G);
        Assert.Equal(0f, gear.Value);
        f.Game.PadButton("Start");
        // The two gear changes leave no entry because a scrollbar is not a counting button.
        // FaceLeft shows up as HornBtn, since it acted as the H key.
        Assert.Equal(new[] { "HornBtn", "PauseBtn" }, presses);
    }

    /// <summary>
    /// Case, surrounding spaces and aliases all lead to one hint: " esc " and "Escape" both give
    /// "Esc", and "Return" gives "Enter". Arrow keys are shown as a single arrow character.
    /// </summary>
    [Theory]
    [InlineData("Escape", "Esc")]
    [InlineData(" esc ", "Esc")]
    [InlineData("Return", "Enter")]
    [InlineData("Left", "\u2190")]
    [InlineData("Up", "\u2191")]
    [InlineData("h", "H")]
    [InlineData("7", "7")]
    [InlineData("F5", "F5")]
    [InlineData("Tab", "Tab")]
    public void A_key_name_has_one_short_hint_made_once(string name, string hint)
    {
        Assert.Equal(hint, KeyNames.Hint(name));
        Assert.Same(KeyNames.Hint(name), KeyNames.Hint(name));      // drawn every frame: never built anew
    }

    /// <summary>
    /// "plus" gives Key.Equal because on a US layout the plus sign is typed with the equals key.
    /// </summary>
    [Theory]
    [InlineData("Esc", Key.Escape)]
    [InlineData("plus", Key.Equal)]
    [InlineData("q", Key.Q)]
    [InlineData("F12", Key.F12)]
    public void Key_names_parse_whatever_their_case(string name, Key key) => Assert.Equal(key, KeyNames.Parse(name));

    [Theory]
    [InlineData("F13")]
    [InlineData("Shift")]
    [InlineData("")]
    public void An_unknown_key_name_is_refused_with_the_names_there_are(string name)
    {
        // The two ways in differ only in how they refuse: TryParse returns false, while Parse
        // throws with the known names in its message. "Escape" is checked as a sample of that
        // list.
        Assert.False(KeyNames.TryParse(name, out _));
        var e = Assert.Throws<ArgumentException>(() => KeyNames.Parse(name));
        Assert.Contains("Escape", e.Message);
    }

    [Fact]
    public void The_gear_key_is_the_gear_actions_binding_and_the_old_key_no_longer_shifts()
    {
        var presses = new List<string>();
        using var f = Build(presses);
        var gear = f.Part<Scrollbar>("Gear");
        // Rebinding happens after the scene is built, so this also shows that the change takes
        // effect in a running game.
        f.Host.Keys.Bind(KitActions.Gear, Key.J);

        f.Tap(Key.G);
        Assert.Equal(0f, gear.Value);
        f.Tap(Key.J);
        Assert.Equal(1f, gear.Value);
        // The pad follows the action and not the key: the value goes 0, then 1 by J, then 0 by the
        // d-pad, although the gear has left G.
        f.Game.PadButton("DpadUp");            // the pad's d-pad stands for the gear whatever its key
        Assert.Equal(0f, gear.Value);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_panel_over_the_whole_screen_holds_the_keys_only_when_the_scene_declares_it_modal(bool modal, bool hornReached)
    {
        var presses = new List<string>();
        using var f = new UiFixture(scene =>
        {
            var c = UiBuilder.Canvas(scene, "Hud");
            UiFixture.CountingButton(c, "HornBtn", new Vector2(1180, 240), new Vector2(80, 80), presses, key: "H");
            // The cover spans the full reference screen in both rows, so size alone cannot be what
            // holds the keys; only the Modal flag differs.
            var cover = UiBuilder.Group(c, "Cover", UiBuilder.TopLeft, Vector2.Zero, new Vector2(UiRect.ReferenceWidth, UiRect.ReferenceHeight));
            cover.AddPart(new Panel { Modal = modal });
        });

        f.Tap(Key.H);
        // This is the centre of the horn button (1180 + 40, 240 + 40), so without the cover the
        // click would press it. In the row where the key gets through, a second HornBtn entry
        // would betray a leaking click.
        f.Click(new Vector2(1220, 280));       // the cover catches the pointer either way

        Assert.Equal(hornReached ? new[] { "HornBtn" } : Array.Empty<string>(), presses);
        Assert.Equal(modal, f.Ui.Tree.IsUnderModal(f.Ui.Tree.IndexOf(f.Game.Find("HornBtn"))));
    }
}
