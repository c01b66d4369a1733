using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Graphics;
using ParkCity.Engine.Input;
using ParkCity.Engine.Ui;

namespace ParkCity.Game.Scenes.Kit;

/// <summary>
/// The level designer's widget toolbox: canvases, panels, labels, buttons, icons, sliders and scrollbars,
/// laid out in the 1280×720 reference space by anchor and offset: the engine's plain widget tree (<see cref="UiBuilder"/>)
/// in this game's colours, with captions and icons.
/// </summary>
public static class UiKit
{
    public static readonly Vector2 TopLeft = UiBuilder.TopLeft, Top = UiBuilder.Top, TopRight = UiBuilder.TopRight;
    public static readonly Vector2 Left = UiBuilder.Left, Center = UiBuilder.Center, Right = UiBuilder.Right;
    public static readonly Vector2 BottomLeft = UiBuilder.BottomLeft, Bottom = UiBuilder.Bottom, BottomRight = UiBuilder.BottomRight;

    public static readonly Rgba PanelColor = new(18, 24, 38, 215);
    public static readonly Rgba ButtonColor = new(38, 110, 220);
    public static readonly Rgba GoodColor = new(46, 170, 90);
    public static readonly Rgba WarnColor = new(230, 150, 30);
    public static readonly Rgba BadColor = new(210, 60, 60);
    public static readonly Rgba TextColor = Rgba.White;

    /// <summary>A root object holding a screen's widgets.</summary>
    public static SceneObject Canvas(Scene scene, string name, int sortOrder = 0, bool active = true) => UiBuilder.Canvas(scene, name, sortOrder, active);

    /// <summary>An empty widget that only places its children (a group).</summary>
    public static SceneObject Group(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, bool active = true) =>
        UiBuilder.Group(parent, name, anchor, offset, size, active);

    /// <summary>A group that fills its parent.</summary>
    public static SceneObject Fill(SceneObject parent, string name, bool active = true) => UiBuilder.Fill(parent, name, active);

    public static SceneObject Panel(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size,
        Rgba? color = null, bool active = true, float roundness = 0.12f)
        => UiBuilder.Panel(parent, name, anchor, offset, size, color ?? PanelColor, active, roundness);

    /// <summary>A see-through panel over the whole screen that darkens what is behind it and holds the input (modal).</summary>
    public static SceneObject Overlay(SceneObject parent, string name, Rgba? color = null, bool active = false) =>
        UiBuilder.Overlay(parent, name, color ?? new Rgba(0, 0, 0, 150), active);

    public static Label Label(SceneObject parent, string name, string text, Vector2 anchor, Vector2 offset, Vector2 size,
        float fontSize = 28, Rgba? color = null, TextAlign align = TextAlign.Center, bool bold = false)
        => UiBuilder.Label(parent, name, text, anchor, offset, size, color ?? TextColor, fontSize, align, bold);

    public static Icon Icon(SceneObject parent, string name, IconShape shape, Vector2 anchor, Vector2 offset, float size, Rgba? color = null, bool active = true)
    {
        var o = Group(parent, name, anchor, offset, new Vector2(size, size), active);
        return o.AddPart(new Icon { Shape = shape, Color = color ?? TextColor });
    }

    /// <summary>
    /// A button: a rounded panel with an optional icon and caption, and an optional key and pad button that press it.
    /// The object is named <paramref name="name"/>; tests and scripts find it by that name.
    /// </summary>
    public static Button Button(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 offset, Vector2 size,
        IconShape icon = IconShape.None, Rgba? color = null, Key key = Key.None, GamepadButton pad = GamepadButton.None, bool active = true,
        float fontSize = 26, KeyAction? action = null)
    {
        var b = UiBuilder.Button(parent, name, anchor, offset, size, color ?? ButtonColor, key, pad, active, action);
        var o = b.Owner;
        bool hasIcon = icon != IconShape.None, hasText = caption.Length > 0;
        if (hasIcon && hasText && size.X < size.Y * 2.2f)
        {
            // Too narrow for icon and caption side by side: the icon sits above the caption.
            float s = size.Y * 0.4f;
            Group(o, "Icon", Top, new Vector2(0, size.Y * 0.1f), new Vector2(s, s)).AddPart(new Icon { Shape = icon, Color = TextColor });
            Group(o, "Text", Bottom, new Vector2(0, -size.Y * 0.06f), new Vector2(size.X - 12, size.Y * 0.4f))
                .AddPart(new Label { Text = caption, FontSize = fontSize, Color = TextColor, Bold = true });
            return b;
        }
        if (hasIcon)
        {
            float s = Math.Min(size.X, size.Y) * (hasText ? 0.5f : 0.62f);
            var io = Group(o, "Icon", hasText ? Left : Center, hasText ? new Vector2(size.Y * 0.2f, 0) : Vector2.Zero, new Vector2(s, s));
            io.AddPart(new Icon { Shape = icon, Color = TextColor });
        }
        if (hasText)
        {
            // Beside an icon the caption is centred in the room right of it (icon from 0.2 h to 0.7 h, a gap, then text).
            float left = hasIcon ? size.Y * 0.8f : 6, right = hasIcon ? size.Y * 0.15f : 6;
            var lo = Group(o, "Text", Center, new Vector2((left - right) / 2, 0), new Vector2(size.X - left - right, size.Y));
            lo.AddPart(new Label { Text = caption, FontSize = fontSize, Color = TextColor, Bold = true });
        }
        return b;
    }

    public static Slider Slider(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, float value = 0, float min = 0, float max = 1) =>
        UiBuilder.Slider(parent, name, anchor, offset, size, value, min, max);

    public static Scrollbar Scrollbar(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, bool vertical = true, int steps = 0) =>
        UiBuilder.Scrollbar(parent, name, anchor, offset, size, vertical, steps);
}
