/*
 * Compares a button's ScreenRect in a running scene with that of an identical layout outside any
 * scene, which serves as the expected value. Layout.Build makes both trees, and each row of
 * Changes is applied to both before the rectangles are compared. A separate test places a copy of
 * the button under another group and checks that copy and original each have their own rectangle.
 */
using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Tests.Fixtures;
using ParkCity.Engine.Ui;
using Xunit;

namespace ParkCity.Engine.Tests.Ui;

/// <summary>
/// A widget's rectangle is kept from one ask to the next while nothing in its layout moved; every change above it or
/// on it (placement, scale, a new parent, a new widget between) is seen at the next ask, as a widget never put in a
/// scene works it out.
/// </summary>
public sealed class WidgetRectFollowsLayoutTests
{
    /// <summary>A group, a plain holder under it and a button in the holder; the same again outside any scene.</summary>
    public sealed class Layout
    {
        public required SceneObject Canvas, Group, Holder, Button, Other;

        public static Layout Build(SceneObject canvas)
        {
            var group = UiBuilder.Group(canvas, "Group", UiBuilder.TopLeft, new Vector2(100, 60), new Vector2(600, 400));
            var other = UiBuilder.Group(canvas, "Other", UiBuilder.BottomRight, new Vector2(-50, -40), new Vector2(300, 200));
            // The holder starts without a UiRect, so the button is placed by the group above it;
            // one row later gives the holder a UiRect and thereby puts a new widget between the
            // two.
            var holder = new SceneObject("Holder");
            group.Add(holder);
            var button = UiBuilder.Button(holder, "Btn", UiBuilder.Center, new Vector2(10, -5), new Vector2(120, 50)).Owner;
            return new Layout { Canvas = canvas, Group = group, Holder = holder, Button = button, Other = other };
        }
    }

    public static TheoryData<string, Action<Layout>> Changes => new()
    {
        { "the group's offset", l => l.Group.RequirePart<UiRect>().Offset = new Vector2(300, 200) },
        { "the group's offset, the group asked for first", l =>
            {
                l.Group.RequirePart<UiRect>().Offset = new Vector2(300, 200);
                // Asking the group first brings its own rectangle up to date before the button is
                // asked. The button must still notice the move, even though its parent no longer
                // has anything to work out.
                _ = l.Group.RequirePart<UiRect>().ScreenRect;
            } },
        { "the group's size", l => l.Group.RequirePart<UiRect>().Size = new Vector2(200, 100) },
        { "the group's anchor", l => l.Group.RequirePart<UiRect>().Anchor = UiBuilder.BottomRight },
        { "the group's pivot", l => l.Group.RequirePart<UiRect>().Pivot = UiBuilder.BottomRight },
        { "the group's scale", l => l.Group.LocalScale = new Vector3(0.5f, 2f, 1) },
        { "the holder's scale", l => l.Holder.LocalScale = new Vector3(1.5f, 1.5f, 1) },
        { "the button's own size", l => l.Button.RequirePart<UiRect>().Size = new Vector2(40, 40) },
        { "the button's own scale", l => l.Button.LocalScale = new Vector3(2, 2, 1) },
        { "the holder made a widget", l => l.Holder.AddPart(new UiRect { Anchor = UiBuilder.BottomRight, Offset = new Vector2(-30, -30), Size = new Vector2(80, 80) }) },
        { "the holder put under the other group", l => l.Holder.SetParent(l.Other, keepWorld: false) },
        { "the button put straight on the canvas", l => l.Button.SetParent(l.Canvas, keepWorld: false) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_in_its_layout_moves_the_rectangle_at_the_next_ask(string change, Action<Layout> apply)
    {
        Layout? live = null;
        using var game = Fixture.Start(scene => live = Layout.Build(UiBuilder.Canvas(scene, "Hud")));
        var plainCanvas = new SceneObject("Plain");
        plainCanvas.AddPart(new Canvas());
        var plain = Layout.Build(plainCanvas);
        game.Frame();
        var rect = live!.Button.RequirePart<UiRect>();
        // This read matters beyond the comparison: it gives the live button a rectangle to keep,
        // and without one the ask after the change could not return a stale value.
        var before = rect.ScreenRect;
        Assert.Equal(plain.Button.RequirePart<UiRect>().ScreenRect, before);

        apply(live);
        apply(plain);

        var expected = plain.Button.RequirePart<UiRect>().ScreenRect;
        // Guards the row itself: a change that left the button where it was would pass the next
        // check even with a stale rectangle.
        Assert.True(expected != before, $"{change} should move the button in this layout");
        Assert.Equal(expected, rect.ScreenRect);
        // Asks again after a frame, since running the layout in a frame must not bring the old
        // rectangle back.
        game.Frame();
        Assert.Equal(expected, rect.ScreenRect);
    }

    [Fact]
    public void A_copy_placed_elsewhere_works_out_its_own_rectangle()
    {
        Layout? live = null;
        using var game = Fixture.Start(scene => live = Layout.Build(UiBuilder.Canvas(scene, "Hud")));
        game.Frame();
        var original = live!.Button.RequirePart<UiRect>().ScreenRect;

        // The copy is made after the original's rectangle was worked out, so a kept rectangle
        // wrongly carried along with the copy would show below.
        var copy = game.Host.ActiveScene!.Instantiate(live.Button, live.Other);

        Assert.Equal(original, live.Button.RequirePart<UiRect>().ScreenRect);
        var (min, size) = copy.RequirePart<UiRect>().ScreenRect;
        var other = live.Other.RequirePart<UiRect>().ScreenRect;
        // The button is centred in its parent, so its corner is the parent's centre plus the
        // offset less half its own size. Unscaled, in the 300 by 200 group, that is 150 + 10 - 60
        // = 100 across and 100 - 5 - 25 = 70 down from the group's corner.
        Assert.Equal(other.Min + other.Size / 2 + new Vector2(10, -5) - size / 2, min);
    }
}
