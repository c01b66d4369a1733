/*
 * Checks which widget or world script receives the pointer, and how buttons, sliders, scrollbars
 * and drags respond to it. Build lays out one crowded scene in which each overlap tests a single
 * rule; button presses go to the presses list, and drags to the Events of the DragRecorder that
 * received them. Most tests move, press or release the pointer on f.Input and call f.Step so that
 * the router sees each change, while the harness drag tests go through f.Game.Drag.
 */
using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Graphics;
using ParkCity.Engine.Ui;
using ParkCity.Engine.Vehicles;

namespace ParkCity.Engine.Tests.Input;

public class PointerRoutingTests
{
    // Canvases out of scene order (the later one sorts below), overlapping buttons, a hidden canvas and button,
    // a locked button, a label and a see-through panel that let the pointer pass, a blocking panel, a lifted sibling.
    private static UiFixture Build(List<string> presses) => new(scene =>
    {
        // This canvas is added first but has the higher sort order, so a hit test that went by
        // scene order would wrongly choose Under at 200,200.
        var top = UiBuilder.Canvas(scene, "Top", sortOrder: 10);
        UiFixture.CountingButton(top, "Over", new Vector2(150, 150), new Vector2(100, 100), presses);

        var baseCanvas = UiBuilder.Canvas(scene, "Base", sortOrder: 0);
        UiFixture.CountingButton(baseCanvas, "Under", new Vector2(100, 100), new Vector2(300, 200), presses);
        // Ghost covers exactly the same area as Under and comes later, so it would win if hidden
        // widgets were hit.
        UiFixture.CountingButton(baseCanvas, "Ghost", new Vector2(100, 100), new Vector2(300, 200), presses).Owner.SetActiveSilently(false);
        UiBuilder.Label(baseCanvas, "Text", "over the buttons", UiBuilder.TopLeft, new Vector2(100, 100), new Vector2(300, 200));
        UiFixture.CountingButton(baseCanvas, "Locked", new Vector2(600, 100), new Vector2(150, 80), presses).Interactable = false;
        UiBuilder.Panel(baseCanvas, "Glass", UiBuilder.TopLeft, new Vector2(800, 400), new Vector2(200, 200)).RequirePart<Panel>().BlocksPointer = false;
        // Wall covers only the top left quarter of Glass. That leaves 850,450 on the wall and
        // 950,550 on the glass alone.
        UiBuilder.Panel(baseCanvas, "Wall", UiBuilder.TopLeft, new Vector2(800, 400), new Vector2(100, 100));
        var lifted = UiFixture.CountingButton(baseCanvas, "Lifted", new Vector2(1000, 100), new Vector2(100, 100), presses);
        // Plain is added later in the same rectangle and would normally be on top, so only this
        // layer lets Lifted win.
        lifted.Owner.RequirePart<UiRect>().Layer = 1;
        UiFixture.CountingButton(baseCanvas, "Plain", new Vector2(1000, 100), new Vector2(100, 100), presses);
        var area = UiBuilder.Group(baseCanvas, "DragArea", UiBuilder.TopLeft, new Vector2(0, 300), new Vector2(80, 80));
        // A plain group has nothing that takes the pointer; this drag script is what makes the
        // area a target.
        area.AddPart(new DragRecorder());

        var off = UiBuilder.Canvas(scene, "Off", sortOrder: 99, active: false);
        UiFixture.CountingButton(off, "Hidden", new Vector2(0, 600), new Vector2(300, 120), presses);

        // Orbit has no rectangle and sits outside the canvases, so it hears only the drags that
        // begin in the world.
        var world = new SceneObject("Orbit");
        world.AddPart(new DragRecorder());
        scene.Add(world);
    });

    [Theory]
    [InlineData(120, 120, "Under")]     // the label above lets it through
    [InlineData(200, 200, "Over")]      // the higher canvas wins, though it is first in the scene
    [InlineData(650, 120, "Locked")]    // a locked button still takes the pointer
    [InlineData(850, 450, "Wall")]
    [InlineData(950, 550, null)]        // a see-through panel lets it through to the world
    [InlineData(1050, 150, "Lifted")]   // a raised layer draws, and is hit, above later siblings
    [InlineData(50, 650, null)]         // the hidden canvas's button is not there
    [InlineData(40, 340, "DragArea")]   // a widget whose script takes drags
    public void The_pointer_goes_to_the_topmost_shown_widget_that_takes_it(float x, float y, string? expected)
    {
        using var f = Build(new List<string>());
        // No frame has run yet, so the tree is built by hand before it is asked for a hit.
        f.Ui.Tree.Rebuild(f.Host.ActiveScene);
        var hit = f.Ui.Tree.Hit(new Vector2(x, y), ControlScheme.TouchButtons);
        // IsWorld is tested first because a world hit has no widget to look up by index.
        Assert.Equal(expected, hit.IsWorld ? null : f.Ui.Tree[hit.Index].Object.Name);
    }

    [Fact]
    public void A_button_presses_on_release_inside_and_looks_held_while_pressed()
    {
        var presses = new List<string>();
        using var f = Build(presses);
        var under = f.Part<Button>("Under");

        f.Input.MovePointer(new Vector2(120, 120));
        f.Input.PressPointer();
        f.Step();
        Assert.True(under.IsHeld);
        Assert.Same(under, f.Ui.PressedButton);
        Assert.True(f.Ui.PointerOverUi);
        // Holding the button down is not yet a press; the name appears only after the release
        // below.
        Assert.Empty(presses);

        f.Input.ReleasePointer();
        f.Step();
        Assert.False(under.IsHeld);
        Assert.Equal(new[] { "Under" }, presses);

        // Pressed, dragged off and let go elsewhere: no press.
        f.Input.MovePointer(new Vector2(120, 120));
        f.Input.PressPointer();
        f.Step();
        f.Input.MovePointer(new Vector2(600, 600));
        f.Step();
        // The button stops looking held as soon as the pointer leaves it, while the pointer is
        // still down.
        Assert.False(under.IsHeld);
        f.Input.ReleasePointer();
        f.Step();
        Assert.Equal(new[] { "Under" }, presses);
    }

    [Fact]
    public void A_locked_button_swallows_the_click_without_pressing()
    {
        var presses = new List<string>();
        using var f = Build(presses);
        var world = f.Game.Find("Orbit").RequirePart<DragRecorder>();
        f.Click(new Vector2(650, 120));
        Assert.Empty(presses);
        Assert.Equal(0, f.Part<Button>("Locked").PressCount);
        // The locked button took the press, so it must not fall through and begin a drag in the
        // world either.
        Assert.Empty(world.Events);
    }

    [Fact]
    public void Drags_go_to_the_scripts_where_the_press_began()
    {
        using var f = Build(new List<string>());
        var world = f.Game.Find("Orbit").RequirePart<DragRecorder>();
        var area = f.Game.Find("DragArea").RequirePart<DragRecorder>();

        // Begun in the world, let go over a widget: all of it goes to the world's script.
        f.Input.MovePointer(new Vector2(950, 550));
        f.Input.PressPointer();
        f.Step();
        Assert.False(f.Ui.PointerOverUi);
        f.Input.MovePointer(new Vector2(970, 540));
        f.Step();
        // The last move and the release share one frame, so the drag ends without another
        // "dragged" entry. The end reports where the press began, not where it was let go.
        f.Input.MovePointer(new Vector2(120, 120));
        f.Input.ReleasePointer();
        f.Step();
        Assert.Equal(new[] { "began 950,550", "dragged 20,-10", "ended from 950,550" }, world.Events);
        Assert.Equal(0, f.Part<Button>("Under").PressCount);
        Assert.Empty(area.Events);

        world.Events.Clear();
        f.Input.MovePointer(new Vector2(40, 340));
        f.Input.PressPointer();
        f.Step();
        f.Input.MovePointer(new Vector2(45, 340));
        f.Step();
        f.Input.ReleasePointer();
        f.Step();
        // The deltas are per frame: 40 to 45 gives "dragged 5,0".
        Assert.Equal(new[] { "began 40,340", "dragged 5,0", "ended from 40,340" }, area.Events);
        Assert.Empty(world.Events);
    }

    [Fact]
    public void Sliders_and_stepped_scrollbars_follow_the_dragging_pointer()
    {
        using var f = new UiFixture(scene =>
        {
            var c = UiBuilder.Canvas(scene, "C");
            UiBuilder.Slider(c, "Volume", UiBuilder.TopLeft, new Vector2(100, 100), new Vector2(400, 40), value: 0.2f);
            UiBuilder.Scrollbar(c, "Gear", UiBuilder.TopLeft, new Vector2(700, 100), new Vector2(60, 200), vertical: true, steps: 2);
        });
        var slider = f.Part<Slider>("Volume");
        f.Input.MovePointer(new Vector2(200, 120));
        f.Input.PressPointer();
        f.Step();
        // The press alone sets the value, before any drag: x 200 is 100 into a track of 400, which
        // gives 0.25 in place of the initial 0.2.
        Assert.Equal(0.25f, slider.Value, 3);
        f.Input.MovePointer(new Vector2(900, 500));   // beyond the end, off the slider: still its drag, clamped
        f.Step();
        Assert.Equal(1f, slider.Value, 3);
        f.Input.ReleasePointer();
        f.Step();

        var gear = f.Part<Scrollbar>("Gear");
        // y 110 is 10 down a track of 200 and snaps to 0; y 240 below is 140 down, past the
        // middle, and snaps to 1.
        f.Input.MovePointer(new Vector2(730, 110));
        f.Input.PressPointer();
        f.Step();
        Assert.Equal(0f, gear.Value);
        f.Input.MovePointer(new Vector2(730, 240));
        f.Step();
        Assert.Equal(1f, gear.Value);               // two steps: drive or reverse, nothing between
    }

    [Fact]
    public void The_harness_drag_goes_through_the_router_press_moves_and_release()
    {
        using var f = Build(new List<string>());
        var area = f.Game.Find("DragArea").RequirePart<DragRecorder>();
        var world = f.Game.Find("Orbit").RequirePart<DragRecorder>();

        // The 30 pixels arrive as three moves of 10, because the first of the four frames is taken
        // by the press.
        f.Game.Drag("DragArea", new Vector2(40, 340), new Vector2(70, 340), frames: 4);

        Assert.Equal(new[] { "began 40,340", "dragged 10,0", "dragged 10,0", "dragged 10,0", "ended from 40,340" }, area.Events);
        Assert.Empty(world.Events);   // the press began on the widget, so the world got nothing
    }

    /// <summary>
    /// Each row fails for its own reason: another widget covers the start point, a widget covers
    /// the world there, or the target is reached but has no drag script. Widgets are named by their
    /// canvas and object name.
    /// </summary>
    [Theory]
    [InlineData("DragArea", 200, 200, "'Top/Over' is on top of it")]   // pressed where another widget is
    [InlineData("Orbit", 120, 120, "'Base/Under' is on top of the world")]
    [InlineData("Wall", 850, 450, "no script on it takes drags")]
    public void A_harness_drag_a_player_could_not_make_fails_with_what_is_in_the_way(string target, float x, float y, string why)
    {
        using var f = Build(new List<string>());

        var e = Assert.Throws<InvalidOperationException>(() => f.Game.Drag(target, new Vector2(x, y), new Vector2(x + 30, y)));

        Assert.Contains(why, e.Message);
        // The refusal has to come before any input is sent, so the drag area must not have
        // recorded even a beginning.
        Assert.Empty(f.Game.Find("DragArea").RequirePart<DragRecorder>().Events);
    }
}
