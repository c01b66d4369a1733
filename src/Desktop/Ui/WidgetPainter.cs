using System.Numerics;
using ParkCity.Desktop.Rendering;
using ParkCity.Engine.Graphics;
using ParkCity.Engine.Input;
using ParkCity.Engine.Ui;
using Raylib_cs;
using static ParkCity.Desktop.Ui.Shapes;

namespace ParkCity.Desktop.Ui;

/// <summary>
/// Draws the shown widgets in drawing order: panels (rounded, outlined, gradient), labels, icons, sliders,
/// scrollbars and buttons with their hover, held and locked looks and key hints. Everything a locked
/// button holds is drawn greyed.
/// </summary>
public sealed class WidgetPainter
{
    private const int GradientBands = 14;

    private readonly TextCache text;
    private readonly ControlsPainter controls;
    private readonly Pen pen;
    private readonly IconPainter icons;
    private readonly RouteMapPainter routeMap;
    private readonly Stack<(int End, int Index)> afterSubtree = new();

    public WidgetPainter(TextCache text, ControlsPainter controls, Pen pen, IconPainter icons)
    {
        this.text = text;
        this.controls = controls;
        this.pen = pen;
        this.icons = icons;
        routeMap = new RouteMapPainter(text, pen);
    }

    /// <summary>Draws the widgets in order; with <paramref name="include"/>, only those it marks (the rest are drawn elsewhere).</summary>
    public void Draw(WidgetTree tree, InputRouter input, Letterbox box, int scheme, bool[]? include = null)
    {
        afterSubtree.Clear();
        int greyUntil = -1;
        for (int i = 0; i < tree.Count; i++)
        {
            while (afterSubtree.Count > 0 && afterSubtree.Peek().End <= i) Overlay(tree, input, afterSubtree.Pop().Index, include);
            var item = tree[i];
            if (item.Opacity <= 0.003f) continue;
            // Greyed under a locked button whether or not this pass draws the button itself.
            bool grey = i < greyUntil;
            if (item.Button is { } b && !b.Interactable && !grey) greyUntil = item.SubtreeEnd;
            grey |= item.Button is { Interactable: false };
            if (item.Button is not null) afterSubtree.Push((item.SubtreeEnd, i));
            if (include is not null && !include[i]) continue;
            // A dialog that holds the input dims what it keeps the player from.
            if (item.Panel is { Dims: true } && item.IsModal) pen.Rect(new RectF(-4000, -4000, 9280, 8720), Shapes.Fade(new Color(0, 0, 0, 110), item.Opacity));
            DrawItem(item, input, box, grey);
            if (item.Controls is { } part) controls.Draw(input, scheme, part, item.Opacity);
        }
        while (afterSubtree.Count > 0) Overlay(tree, input, afterSubtree.Pop().Index, include);
    }

    private void Overlay(WidgetTree tree, InputRouter input, int index, bool[]? include)
    {
        if (include is null || include[index]) DrawButtonOverlay(tree[index], input);
    }

    /// <summary>
    /// Where a widget draws, in reference units: its rectangle and what a button adds round it (the drop shadow below,
    /// the key hint and the padlock past its corner); the whole screen for a dialog's dimming and the driving controls.
    /// </summary>
    public static RectF Reach(in UiItem item)
    {
        if ((item.Panel is { Dims: true } && item.IsModal) || item.Controls is not null)
            return new RectF(-4000, -4000, 9280, 8720);
        var r = RectF.From(item.Rect.ScreenRect);
        float m = item.Button is not null ? 14 : 4;
        return new RectF(r.X - m, r.Y - m, r.Width + 2 * m, r.Height + 2 * m + 4);
    }

    private void DrawItem(in UiItem item, InputRouter input, Letterbox box, bool grey)
    {
        var r = RectF.From(item.Rect.ScreenRect);
        float o = item.Opacity;
        var scale = item.Object.LossyScale;
        float textScale = MathF.Abs(scale.Y);

        if (item.Panel is { } panel)
        {
            var col = panel.Color.ToColor();
            var bottom = panel.GradientTo is { } g ? g.ToColor() : col;
            if (item.Button is { } b)
            {
                if (b.IsHeld && input.PressedButton == b) { col = Mix(col, Color.Black, 0.22f); bottom = Mix(bottom, Color.Black, 0.22f); r = Shrink(r, 0.03f); }
                else if (input.HoveredButton == b && b.Interactable) { col = Mix(col, Color.White, 0.14f); bottom = Mix(bottom, Color.White, 0.14f); }
                if (!b.Interactable) { col = Grey(col); bottom = Grey(bottom); }
                // A soft drop shadow makes buttons read as pressable.
                bool opaque = o >= 0.999f && col.A == 255 && bottom.A == 255;
                pen.DropShadow(r, panel.Roundness, 4, opaque, Shapes.Fade(new Color(0, 0, 0, 70), o));
            }
            else if (grey) { col = Grey(col); bottom = Grey(bottom); }
            if (panel.GradientTo is null) pen.Rounded(r, panel.Roundness, Shapes.Fade(col, o));
            else Gradient(r, panel.Roundness, Shapes.Fade(col, o), Shapes.Fade(bottom, o), box);
            if (panel.Outline is { } line) pen.RoundedOutline(r, panel.Roundness, 2.5f, Shapes.Fade(Tint(line.ToColor(), grey), o));
        }

        if (item.Map is { } map) routeMap.Draw(map, r, o, box);

        if (item.Icon is { Shape: not IconShape.None } icon) icons.Draw(icon.Shape, r, Shapes.Fade(Tint(icon.Color.ToColor(), grey), o));

        if (item.Label is { } label && label.Text.Length > 0)
            text.Draw(label.Text, r, label.FontSize * textScale, Shapes.Fade(Tint(label.Color.ToColor(), grey), o), label.Align, label.Bold);

        if (item.Slider is { } slider)
        {
            if (slider.Interactable) DrawSlider(slider, r, o, grey, input.DraggedSlider == slider);
            else DrawProgress(slider, r, o, grey);
        }
        if (item.Scrollbar is { } bar) DrawScrollbar(bar, r, o, grey || !bar.Interactable, input.DraggedScrollbar == bar);
    }

    /// <summary>The lock on a locked button and the key hint in its corner, drawn over what the button holds.</summary>
    private void DrawButtonOverlay(in UiItem item, InputRouter input)
    {
        if (item.Button is not { } b || item.Opacity <= 0.003f) return;
        var r = RectF.From(item.Rect.ScreenRect);
        float o = item.Opacity;
        if (!b.Interactable && !HasOwnPadlock(b))
        {
            float s = Math.Clamp(Math.Min(r.Width, r.Height) * 0.3f, 14, 30);
            var lockBox = new RectF(r.Right - s * 0.8f, r.Y - s * 0.2f, s, s);
            pen.Circle(lockBox.Centre, s * 0.62f, Shapes.Fade(new Color(30, 32, 40, 230), o));
            icons.Draw(IconShape.Lock, lockBox.Inset(s * 0.12f), Shapes.Fade(new Color(235, 235, 240, 255), o));
        }
        if (input.KeyHint(b) is { } hint)
        {
            float size = Math.Clamp(r.Height * 0.2f, 11, 17);
            var m = text.Measure(hint, size, true);
            float w = m.X + size * 0.7f, h = size * 1.3f;
            var chip = new RectF(r.Right - w - 5, r.Bottom - h - 5, w, h);
            if (w > r.Width * 0.8f || h > r.Height * 0.6f) chip = new RectF(r.Right - w * 0.7f, r.Bottom - h * 0.6f, w, h);
            pen.Rounded(chip, 0.45f, Shapes.Fade(new Color(0, 0, 0, 150), o));
            pen.RoundedOutline(chip, 0.45f, 1.2f, Shapes.Fade(new Color(255, 255, 255, 110), o));
            text.Draw(hint, chip, size, Shapes.Fade(new Color(255, 255, 255, 235), o), TextAlign.Center, true);
        }
    }

    /// <summary>A button whose scene gave it a padlock of its own gets no second one from the renderer.</summary>
    private static bool HasOwnPadlock(Button b)
    {
        foreach (var c in b.Owner.Children)
            if (c.ActiveSelf && c.GetPart<Icon>() is { Shape: IconShape.Lock }) return true;
        return false;
    }

    private void DrawSlider(Slider s, RectF r, float o, bool locked, bool dragging)
    {
        float range = s.Max - s.Min;
        float t = range == 0 ? 0 : Math.Clamp((s.Value - s.Min) / range, 0, 1);
        float th = Math.Clamp(r.Height * 0.28f, 6, 14);
        var track = new RectF(r.X, r.Centre.Y - th / 2, r.Width, th);
        var fill = locked ? new Color(130, 134, 142, 255) : new Color(60, 160, 255, 255);
        pen.Rounded(track, 1, Shapes.Fade(new Color(255, 255, 255, 60), o));
        pen.Rounded(new RectF(track.X, track.Y, track.Width * t, th), 1, Shapes.Fade(fill, o));
        float knob = Math.Clamp(r.Height * 0.45f, 9, 20) * (dragging ? 1.15f : 1);
        var at = new Vector2(r.X + r.Width * t, r.Centre.Y);
        pen.Circle(at + new Vector2(0, 2), knob, Shapes.Fade(new Color(0, 0, 0, 80), o));
        pen.Circle(at, knob, Shapes.Fade(locked ? new Color(180, 180, 185, 255) : Color.White, o));
    }

    /// <summary>A slider the player cannot move (loading bars, gauges) is drawn as a bar that fills, without a knob.</summary>
    private void DrawProgress(Slider s, RectF r, float o, bool grey)
    {
        float range = s.Max - s.Min;
        float t = range == 0 ? 0 : Math.Clamp((s.Value - s.Min) / range, 0, 1);
        float th = Math.Clamp(r.Height * 0.6f, 6, 16);
        var track = new RectF(r.X, r.Centre.Y - th / 2, r.Width, th);
        pen.Rounded(track, 1, Shapes.Fade(new Color(0, 0, 0, 90), o));
        pen.RoundedOutline(track, 1, 1.2f, Shapes.Fade(new Color(255, 255, 255, 70), o));
        if (t > 0)
            pen.Rounded(new RectF(track.X, track.Y, MathF.Max(th, track.Width * t), th), 1, Shapes.Fade(Tint(new Color(255, 204, 60, 255), grey), o));
    }

    private void DrawScrollbar(Scrollbar s, RectF r, float o, bool locked, bool dragging)
    {
        float hs = Math.Clamp(s.HandleSize, 0.05f, 1);
        float radius = 0.6f;
        pen.Rounded(r, radius, Shapes.Fade(new Color(0, 0, 0, 110), o));
        pen.RoundedOutline(r, radius, 1.5f, Shapes.Fade(new Color(255, 255, 255, 70), o));
        if (s.Steps > 1)
            for (int i = 0; i < s.Steps; i++)
            {
                var p = s.Vertical ? new Vector2(r.Centre.X, r.Y + r.Height * (hs / 2 + (1 - hs) * i / (s.Steps - 1f))) : new Vector2(r.X + r.Width * (hs / 2 + (1 - hs) * i / (s.Steps - 1f)), r.Centre.Y);
                pen.Circle(p, 3, Shapes.Fade(new Color(255, 255, 255, 90), o));
            }
        var handle = s.Vertical
            ? new RectF(r.X, r.Y + r.Height * (1 - hs) * s.Value, r.Width, r.Height * hs)
            : new RectF(r.X + r.Width * (1 - hs) * s.Value, r.Y, r.Width * hs, r.Height);
        var col = locked ? new Color(140, 144, 150, 255) : dragging ? new Color(120, 200, 255, 255) : new Color(235, 238, 245, 255);
        pen.Rounded(handle.Inset(3), radius, Shapes.Fade(col, o));
    }

    private void Gradient(RectF r, float roundness, Color top, Color bottom, Letterbox box)
    {
        if (roundness <= 0.001f)
        {
            pen.Gfx.GradientV(r.X, r.Y, r.Width, r.Height, top, bottom);
            return;
        }
        // Bands of the rounded shape, each cut by the scissor, so the corners stay round.
        float band = r.Height / GradientBands;
        for (int i = 0; i < GradientBands; i++)
        {
            var a = box.ToWindow(new Vector2(r.X, r.Y + band * i));
            var b = box.ToWindow(new Vector2(r.Right, r.Y + band * (i + 1)));
            // Rounded the same way on both edges, the bands tile: a translucent band that overlapped its
            // neighbour by a pixel would draw a dark seam across the screen.
            int y0 = (int)MathF.Round(a.Y), y1 = (int)MathF.Round(b.Y);
            if (y1 <= y0) continue;
            pen.Gfx.BeginScissor((int)MathF.Floor(a.X), y0, Math.Max(1, (int)MathF.Ceiling(b.X - a.X)), Math.Max(1, y1 - y0));
            pen.Rounded(r, roundness, Mix(top, bottom, (i + 0.5f) / GradientBands));
            pen.Gfx.EndScissor();
        }
    }

    private static RectF Shrink(RectF r, float f) => new(r.X + r.Width * f / 2, r.Y + r.Height * f / 2, r.Width * (1 - f), r.Height * (1 - f));

    private static Color Tint(Color c, bool grey) => grey ? Mix(c, new Color(150, 150, 155, (int)c.A), 0.6f) : c;

}
