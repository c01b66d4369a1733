/*
 * Checks what happens to a widget's screen rectangle when its parent changes. Each test builds a
 * small tree of scene objects with UiRect parts, changes a parent, and looks at the part again.
 * SetParent and Detach must keep the rectangle where it was on screen, while Add takes the
 * widget's own values as they stand. The screen rectangles are therefore read before the move and
 * compared after it.
 */
using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Ui;
using Xunit;

namespace ParkCity.Engine.Tests.Ui;

/// <summary>A widget moved to another parent keeps its rectangle on screen, as an object keeps its place in the world.</summary>
public sealed class WidgetReparentTests
{
    /// <summary>
    /// The pivot is set to the anchor, so a widget anchored at a corner hangs by that same corner
    /// and the offset is the gap between the two.
    /// </summary>
    private static SceneObject Widget(string name, Vector2 anchor, Vector2 offset, Vector2 size, Vector3? scale = null, SceneObject? parent = null)
    {
        var o = new SceneObject(name) { LocalScale = scale ?? Vector3.One };
        o.AddPart(new UiRect { Anchor = anchor, Pivot = anchor, Offset = offset, Size = size });
        // Add, not SetParent: the offset given here must stay as written, relative to the new
        // parent.
        parent?.Add(o);
        return o;
    }

    private static void AssertSameRect((Vector2 Min, Vector2 Size) expected, (Vector2 Min, Vector2 Size) actual)
    {
        Assert.Equal(expected.Min.X, actual.Min.X, 3);
        Assert.Equal(expected.Min.Y, actual.Min.Y, 3);
        Assert.Equal(expected.Size.X, actual.Size.X, 3);
        Assert.Equal(expected.Size.Y, actual.Size.Y, 3);
    }

    /// <summary>
    /// The rows pair a different anchor with a target at the same size, shrunk to 0.8 and grown to
    /// 1.25.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(0.5f, 0.5f, 0.8f)]
    [InlineData(1f, 0f, 1.25f)]
    public void Put_under_a_group_placed_and_scaled_differently_it_covers_the_same_screen_rectangle(float anchorX, float anchorY, float targetScale)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddPart(new Canvas());
        var from = Widget("From", new Vector2(0, 0), new Vector2(20, 30), new Vector2(1280, 720), parent: canvas);
        var to = Widget("To", new Vector2(0.5f, 0.5f), new Vector2(40, -25), new Vector2(900, 500), new Vector3(targetScale, targetScale, 1), canvas);
        var moved = Widget("Moved", new Vector2(anchorX, anchorY), new Vector2(35, -60), new Vector2(200, 90), parent: from);
        var child = Widget("Child", new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(60, 60), parent: moved);
        var before = moved.RequirePart<UiRect>().ScreenRect;
        var childBefore = child.RequirePart<UiRect>().ScreenRect;

        moved.SetParent(to);

        Assert.Same(to, moved.Parent);
        AssertSameRect(before, moved.RequirePart<UiRect>().ScreenRect);
        AssertSameRect(childBefore, child.RequirePart<UiRect>().ScreenRect);
        // The anchor must survive the move, so the rectangle may not be kept by choosing another
        // one.
        Assert.Equal(new Vector2(anchorX, anchorY), moved.RequirePart<UiRect>().Anchor);
    }

    [Fact]
    public void Taken_out_of_its_canvas_it_belongs_to_no_canvas_and_keeps_its_rectangle()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddPart(new Canvas());
        // At half scale the button owes part of its screen size to the group, so losing that
        // parent has to be made up for.
        var group = Widget("Group", new Vector2(0.5f, 0.5f), new Vector2(100, 50), new Vector2(600, 300), new Vector3(0.5f, 0.5f, 1), canvas);
        var button = Widget("Button", new Vector2(1, 1), new Vector2(-10, -10), new Vector2(120, 60), parent: group);
        var before = button.RequirePart<UiRect>().ScreenRect;

        button.Detach();

        Assert.Null(button.Parent);
        Assert.Null(button.RequirePart<UiRect>().Canvas);
        AssertSameRect(before, button.RequirePart<UiRect>().ScreenRect);
    }

    [Fact]
    public void Added_by_a_builder_it_keeps_its_own_anchor_and_offset()
    {
        var canvas = new SceneObject("Canvas");
        var group = Widget("Group", new Vector2(0.5f, 0.5f), new Vector2(100, 50), new Vector2(600, 300), parent: canvas);
        var button = Widget("Button", new Vector2(1, 1), new Vector2(-10, -10), new Vector2(120, 60));

        group.Add(button);

        Assert.Equal(new Vector2(-10, -10), button.RequirePart<UiRect>().Offset);
    }
}
