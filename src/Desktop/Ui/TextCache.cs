using System.Numerics;
using Raylib_cs;
using ParkCity.Desktop.Rendering;
using ParkCity.Engine.Ui;
using static Raylib_cs.Raylib;

namespace ParkCity.Desktop.Ui;

/// <summary>
/// Lays out and draws text; wrapped lines and their widths are kept per (text, size, width, face), so an
/// unchanged label costs no measuring and no allocation from frame to frame.
/// </summary>
public sealed class TextCache
{
    private const int MaxEntries = 1024;
    private const float LineSpacing = 1.15f;

    private readonly UiFonts fonts;
    private readonly DrawCalls gfx;
    private readonly Dictionary<(string Text, int Size, int Width, bool Bold), Layout> cache = new();

    public TextCache(UiFonts fonts, DrawCalls gfx)
    {
        this.fonts = fonts;
        this.gfx = gfx;
    }

    private sealed record Layout(string[] Lines, float[] Widths, float Width, float Height);

    public static float Spacing(float size) => size / 20f;

    private Font FontFor(bool bold) => bold && fonts.HasBold ? fonts.Bold : fonts.Regular;

    public Vector2 Measure(string text, float size, bool bold = false)
    {
        var l = Get(text, size, float.PositiveInfinity, bold);
        return new Vector2(l.Width, l.Height);
    }

    private Layout Get(string text, float size, float maxWidth, bool bold)
    {
        int sizeKey = (int)MathF.Round(size * 4);
        int widthKey = float.IsInfinity(maxWidth) ? -1 : (int)MathF.Round(maxWidth);
        var key = (text, sizeKey, widthKey, bold);
        if (cache.TryGetValue(key, out var layout)) return layout;
        if (cache.Count >= MaxEntries) cache.Clear();
        var font = FontFor(bold);
        float spacing = Spacing(size);
        float measure(string s) => MeasureTextEx(font, s, size, spacing).X;
        var lines = float.IsInfinity(maxWidth) ? text.Replace("\r\n", "\n").Split('\n').ToList() : TextWrap.Lines(text, maxWidth, measure);
        var widths = lines.Select(measure).ToArray();
        layout = new Layout(lines.ToArray(), widths, widths.Length == 0 ? 0 : widths.Max(), lines.Count * size * LineSpacing - size * (LineSpacing - 1));
        cache[key] = layout;
        return layout;
    }

    /// <summary>Draws text wrapped inside a rectangle, aligned across and centred down it.</summary>
    public void Draw(string text, RectF box, float size, Color color, Engine.Ui.TextAlign align, bool bold)
    {
        if (text.Length == 0 || size <= 0.5f || color.A == 0) return;
        var l = Get(text, size, Math.Max(box.Width, size), bold);
        // Text that wraps taller than its box is set smaller (down to 70 %) rather than spilling over its neighbours.
        // So is a word too long for the width of its box, which cannot wrap.
        for (int shrink = 0; shrink < 4 && ((l.Lines.Length > 1 && l.Height > box.Height * 1.1f) || l.Width > box.Width * 1.02f); shrink++)
        {
            size *= 0.9f;
            l = Get(text, size, Math.Max(box.Width, size), bold);
        }
        float spacing = Spacing(size);
        float y = box.Y + (box.Height - l.Height) / 2;
        for (int i = 0; i < l.Lines.Length; i++)
        {
            float x = align switch
            {
                Engine.Ui.TextAlign.Left => box.X,
                Engine.Ui.TextAlign.Right => box.Right - l.Widths[i],
                _ => box.X + (box.Width - l.Widths[i]) / 2,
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
