using System.Numerics;
using Raylib_cs;
using ParkCity.Desktop.Rendering;
using ParkCity.Engine.Ui;
using static Raylib_cs.Raylib;

namespace ParkCity.Desktop.Ui;

/// <summary>
/// Lays out and draws text. A line's width grows in step with the size (the glyphs and the spacing both scale), so a
/// layout is kept per (text, width in sizes, face) at one reference size and scaled: an unchanged label costs no
/// measuring and no allocation from frame to frame, even while it grows and shrinks (a pulsing button). A text of one
/// line — the speed, a timer, most labels — is laid out without allocating even the first time it shows: its layout is
/// a value in a table sized once at start, so no driving frame allocates when a new number comes up.
/// </summary>
public sealed class TextCache
{
    private const int MaxEntries = 1024;
    private const float LineSpacing = 1.15f;
    private const float ReferenceSize = UiFonts.AtlasSize;

    private readonly UiFonts fonts;
    private readonly DrawCalls gfx;
    private readonly Dictionary<(string Text, int Width, bool Bold), Layout> cache = new(MaxEntries);

    public TextCache(UiFonts fonts, DrawCalls gfx)
    {
        this.fonts = fonts;
        this.gfx = gfx;
    }

    /// <summary>The lines and their widths at <see cref="ReferenceSize"/>; a single line is kept without arrays.</summary>
    private readonly struct Layout
    {
        private readonly string? single;
        private readonly string[]? lines;
        private readonly float[]? widths;
        public readonly float Width;

        public Layout(string single, float width) { this.single = single; lines = null; widths = null; Width = width; }

        public Layout(string[] lines, float[] widths)
        {
            single = null;
            this.lines = lines;
            this.widths = widths;
            Width = widths.Length == 0 ? 0 : widths.Max();
        }

        public int Count => lines?.Length ?? 1;
        public string Line(int i) => lines is null ? single! : lines[i];
        public float LineWidth(int i) => widths is null ? Width : widths[i];
    }

    public static float Spacing(float size) => size / 20f;

    private Font FontFor(bool bold) => bold && fonts.HasBold ? fonts.Bold : fonts.Regular;

    private static float Height(Layout l, float size) => l.Count * size * LineSpacing - size * (LineSpacing - 1);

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
        layout = OneLine(text, width, bold, out var single) ? single : Lay(text, width, bold);
        cache[key] = layout;
        return layout;
    }

    /// <summary>
    /// A text that stays one line as it stands, laid out with one measure and nothing allocated. Text with line
    /// breaks, runs of spaces or spaces at its ends goes the long way: wrapping tidies those.
    /// </summary>
    private bool OneLine(string text, float width, bool bold, out Layout layout)
    {
        layout = default;
        if (text.Length == 0 || text.Contains('\n')) return false;
        if (!float.IsInfinity(width) && (text[0] == ' ' || text[^1] == ' ' || text.Contains("  ", StringComparison.Ordinal))) return false;
        float w = MeasureTextEx(FontFor(bold), text, ReferenceSize, Spacing(ReferenceSize)).X;
        if (w > width) return false;
        layout = new Layout(text, w);
        return true;
    }

    // Apart from the look-up: the measuring delegate's captures would otherwise be allocated on every call, hit or miss.
    private Layout Lay(string text, float width, bool bold)
    {
        var font = FontFor(bold);
        float spacing = Spacing(ReferenceSize);
        float measure(string s) => MeasureTextEx(font, s, ReferenceSize, spacing).X;
        var lines = float.IsInfinity(width) ? text.Replace("\r\n", "\n").Split('\n').ToList() : TextWrap.Lines(text, width, measure);
        return new Layout(lines.ToArray(), lines.Select(measure).ToArray());
    }

    /// <summary>Draws text wrapped inside a rectangle, aligned across and centred down it.</summary>
    public void Draw(string text, RectF box, float size, Color color, Engine.Ui.TextAlign align, bool bold)
    {
        if (text.Length == 0 || size <= 0.5f || color.A == 0) return;
        var l = Get(text, size, Math.Max(box.Width, size), bold);
        // Text that wraps taller than its box is set smaller (down to 70 %) rather than spilling over its neighbours.
        // So is a word too long for the width of its box, which cannot wrap.
        for (int shrink = 0; shrink < 4 && ((l.Count > 1 && Height(l, size) > box.Height * 1.1f) || l.Width * size / ReferenceSize > box.Width * 1.02f); shrink++)
        {
            size *= 0.9f;
            l = Get(text, size, Math.Max(box.Width, size), bold);
        }
        float scale = size / ReferenceSize;
        float spacing = Spacing(size);
        float y = box.Y + (box.Height - Height(l, size)) / 2;
        for (int i = 0; i < l.Count; i++)
        {
            float lineWidth = l.LineWidth(i) * scale;
            float x = align switch
            {
                Engine.Ui.TextAlign.Left => box.X,
                Engine.Ui.TextAlign.Right => box.Right - lineWidth,
                _ => box.X + (box.Width - lineWidth) / 2,
            };
            var pos = new Vector2(x, y + i * size * LineSpacing);
            gfx.Text(bold, l.Line(i), pos, size, spacing, color);
            // Without a bold face, bold text is drawn once more a hair to the right.
            if (bold && !fonts.HasBold) gfx.Text(bold, l.Line(i), pos + new Vector2(MathF.Max(0.6f, size * 0.035f), 0), size, spacing, color);
        }
    }

    /// <summary>Draws one line centred on a point.</summary>
    public void DrawCentred(string text, Vector2 centre, float size, Color color, bool bold = false)
    {
        var m = Measure(text, size, bold);
        Draw(text, new RectF(centre.X - m.X / 2 - 1, centre.Y - m.Y / 2, m.X + 2, m.Y), size, color, Engine.Ui.TextAlign.Center, bold);
    }
}
