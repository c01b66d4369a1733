using System.Numerics;
using Raylib_cs;
using ParkCity.Desktop.Rendering;
using ParkCity.Engine.Ui;
using static Raylib_cs.Raylib;

namespace ParkCity.Desktop.Ui;

/// <summary>
/// Lays out and draws text. A line's width grows in step with the size (the glyphs and the spacing both scale), so a
/// layout is kept per (text, width in sizes, face) at one reference size and scaled: an unchanged label costs no
/// measuring and no allocation from frame to frame, even while it grows and shrinks (a pulsing button).
/// </summary>
public sealed class TextCache
{
    private const int MaxEntries = 1024;
    private const float LineSpacing = 1.15f;
    private const float ReferenceSize = UiFonts.AtlasSize;

    private readonly UiFonts fonts;
    private readonly DrawCalls gfx;
    private readonly Dictionary<(string Text, int Width, bool Bold), Layout> cache = new();

    public TextCache(UiFonts fonts, DrawCalls gfx)
    {
        this.fonts = fonts;
        this.gfx = gfx;
    }

    /// <summary>The lines and their widths at <see cref="ReferenceSize"/>.</summary>
    private sealed record Layout(string[] Lines, float[] Widths, float Width);

    public static float Spacing(float size) => size / 20f;

    private Font FontFor(bool bold) => bold && fonts.HasBold ? fonts.Bold : fonts.Regular;

    private static float Height(Layout l, float size) => l.Lines.Length * size * LineSpacing - size * (LineSpacing - 1);

    public Vector2 Measure(string text, float size, bool bold = false)
    {
        var l = Get(text, size, float.PositiveInfinity, bold);
        return new Vector2(l.Width * size / ReferenceSize, Height(l, size));
    }

    private Layout Get(string text, float size, float maxWidth, bool bold)
    {
        // The width the lines may take, in reference-size units: wrapping at it is wrapping at maxWidth for this size.
        float width = float.IsInfinity(maxWidth) ? float.PositiveInfinity : maxWidth * ReferenceSize / MathF.Max(size, 0.01f);
        int widthKey = float.IsInfinity(width) ? -1 : (int)MathF.Round(width * 4);
        var key = (text, widthKey, bold);
        if (cache.TryGetValue(key, out var layout)) return layout;
        if (cache.Count >= MaxEntries) cache.Clear();
        layout = Lay(text, width, bold);
        cache[key] = layout;
        return layout;
    }

    // Apart from the look-up: the measuring delegate's captures would otherwise be allocated on every call, hit or miss.
    private Layout Lay(string text, float width, bool bold)
    {
        var font = FontFor(bold);
        float spacing = Spacing(ReferenceSize);
        float measure(string s) => MeasureTextEx(font, s, ReferenceSize, spacing).X;
        var lines = float.IsInfinity(width) ? text.Replace("\r\n", "\n").Split('\n').ToList() : TextWrap.Lines(text, width, measure);
        var widths = lines.Select(measure).ToArray();
        return new Layout(lines.ToArray(), widths, widths.Length == 0 ? 0 : widths.Max());
    }

    /// <summary>Draws text wrapped inside a rectangle, aligned across and centred down it.</summary>
    public void Draw(string text, RectF box, float size, Color color, Engine.Ui.TextAlign align, bool bold)
    {
        if (text.Length == 0 || size <= 0.5f || color.A == 0) return;
        var l = Get(text, size, Math.Max(box.Width, size), bold);
        // Text that wraps taller than its box is set smaller (down to 70 %) rather than spilling over its neighbours.
        // So is a word too long for the width of its box, which cannot wrap.
        for (int shrink = 0; shrink < 4 && ((l.Lines.Length > 1 && Height(l, size) > box.Height * 1.1f) || l.Width * size / ReferenceSize > box.Width * 1.02f); shrink++)
        {
            size *= 0.9f;
            l = Get(text, size, Math.Max(box.Width, size), bold);
        }
        float scale = size / ReferenceSize;
        float spacing = Spacing(size);
        float y = box.Y + (box.Height - Height(l, size)) / 2;
        for (int i = 0; i < l.Lines.Length; i++)
        {
            float lineWidth = l.Widths[i] * scale;
            float x = align switch
            {
                Engine.Ui.TextAlign.Left => box.X,
                Engine.Ui.TextAlign.Right => box.Right - lineWidth,
                _ => box.X + (box.Width - lineWidth) / 2,
            };
            var pos = new Vector2(x, y + i * size * LineSpacing);
            gfx.Text(bold, l.Lines[i], pos, size, spacing, color);
            // Without a bold face, bold text is drawn once more a hair to the right.
            if (bold && !fonts.HasBold) gfx.Text(bold, l.Lines[i], pos + new Vector2(MathF.Max(0.6f, size * 0.035f), 0), size, spacing, color);
        }
    }

    /// <summary>Draws one line centred on a point.</summary>
    public void DrawCentred(string text, Vector2 centre, float size, Color color, bool bold = false)
    {
        var m = Measure(text, size, bold);
        Draw(text, new RectF(centre.X - m.X / 2 - 1, centre.Y - m.Y / 2, m.X + 2, m.Y), size, color, Engine.Ui.TextAlign.Center, bold);
    }
}
