using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Graphics;
using ParkCity.Engine.Input;

namespace ParkCity.Engine.Ui;

/// <summary>
/// The plain widget tree: canvases, groups, panels, overlays, labels, buttons, sliders and scrollbars, laid out in
/// the 1280×720 reference space by anchor and offset, with no look of any game's own. A game's toolbox dresses
/// these; engine fixtures build with them as they are.
/// </summary>
public static class UiBuilder
{
    public static readonly Vector2 TopLeft = new(0, 0), Top = new(0.5f, 0), TopRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f), Center = new(0.5f, 0.5f), Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1), Bottom = new(0.5f, 1), BottomRight = new(1, 1);

    /// <summary>The colour of a panel or button given none, and the shade of an overlay given none.</summary>
    public static readonly Rgba Plain = new(60, 60, 60), Shade = new(0, 0, 0, 150);

    /// <summary>A root object holding a screen's widgets.</summary>
    public static SceneObject Canvas(Scene scene, string name, int sortOrder = 0, bool active = true)
    {
        var o = new SceneObject(name);
        o.AddPart(new Canvas { SortOrder = sortOrder });
        o.SetActiveSilently(active);
        scene.Add(o);
        return o;
    }

    /// <summary>An empty widget that only places its children (a group).</summary>
    public static SceneObject Group(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, bool active = true)
    {
        var o = new SceneObject(name);
        o.AddPart(new UiRect { Anchor = anchor, Pivot = anchor, Offset = offset, Size = size });
        o.SetActiveSilently(active);
        parent.Add(o);
        return o;
    }

    /// <summary>A group that fills its parent.</summary>
    public static SceneObject Fill(SceneObject parent, string name, bool active = true) =>
        Group(parent, name, TopLeft, Vector2.Zero, new Vector2(UiRect.ReferenceWidth, UiRect.ReferenceHeight), active);

    /// <summary>A group with a panel behind its children.</summary>
    public static SceneObject Panel(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Rgba? color = null, bool active = true, float roundness = 0.12f)
    {
        var o = Group(parent, name, anchor, offset, size, active);
        o.AddPart(new Panel { Color = color ?? Plain, Roundness = roundness });
        return o;
    }

    /// <summary>A see-through panel over the whole screen that holds the input: declared modal.</summary>
    public static SceneObject Overlay(SceneObject parent, string name, Rgba? color = null, bool active = false)
    {
        var o = Fill(parent, name, active);
        o.AddPart(new Panel { Color = color ?? Shade, Roundness = 0, Modal = true });
        return o;
    }

    public static Label Label(SceneObject parent, string name, string text, Vector2 anchor, Vector2 offset, Vector2 size,
        Rgba? color = null, float fontSize = 28, TextAlign align = TextAlign.Center, bool bold = false)
    {
        var o = Group(parent, name, anchor, offset, size);
        return o.AddPart(new Label { Text = text, FontSize = fontSize, Color = color ?? Rgba.White, Align = align, Bold = bold });
    }

    /// <summary>A button on a panel of its own, pressed by its key, pad button or action when it has one; the caption is its widget's business.</summary>
    public static Button Button(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Rgba? color = null,
        Key key = Key.None, GamepadButton pad = GamepadButton.None, bool active = true, KeyAction? action = null, float roundness = 0.35f)
    {
        var o = Group(parent, name, anchor, offset, size, active);
        o.AddPart(new Panel { Color = color ?? Plain, Roundness = roundness });
        return o.AddPart(new Button { Key = key, Action = action, PadButton = pad });
    }

    public static Slider Slider(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, float value = 0, float min = 0, float max = 1)
    {
        var o = Group(parent, name, anchor, offset, size);
        var s = o.AddPart(new Slider { Min = min, Max = max });
        s.SetValueSilently(value);
        return s;
    }

    public static Scrollbar Scrollbar(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, bool vertical = true, int steps = 0)
    {
        var o = Group(parent, name, anchor, offset, size);
        return o.AddPart(new Scrollbar { Vertical = vertical, Steps = steps });
    }
}
