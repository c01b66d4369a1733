using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ParkCity.Desktop.Rendering;

// The flat calls: the sky's gradient, and the UI's shapes, text, clipping, blending and cached layers.
public sealed partial class DrawCalls
{
    /// <summary>A cached layer is cut into this many columns and rows; only the cells something was painted in are drawn.</summary>
    public const int LayerColumns = 10, LayerRows = 6;

    private const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;

    private Vector2 cameraOffset;
    private float cameraZoom = 1;
    private bool tracking;
    private ulong coverage;
    private int layerWidth, layerHeight;

    /// <summary>The cells of the layer last painted that hold something (bit = row × columns + column).</summary>
    public ulong LastLayerCoverage { get; private set; }

    private void Ui(int vertices)
    {
        Counts.UiCalls++;
        Counts.UiVertices += vertices;
    }

    // While a layer is painted, each call marks the cells its bounds touch (in reference units, through the 2D camera).
    private void Cover(float x0, float y0, float x1, float y1)
    {
        if (!tracking) return;
        float cw = (float)layerWidth / LayerColumns, ch = (float)layerHeight / LayerRows;
        int c0 = Cell((MathF.Min(x0, x1) - 2) * cameraZoom + cameraOffset.X, cw, LayerColumns);
        int c1 = Cell((MathF.Max(x0, x1) + 2) * cameraZoom + cameraOffset.X, cw, LayerColumns);
        int r0 = Cell((MathF.Min(y0, y1) - 2) * cameraZoom + cameraOffset.Y, ch, LayerRows);
        int r1 = Cell((MathF.Max(y0, y1) + 2) * cameraZoom + cameraOffset.Y, ch, LayerRows);
        for (int r = r0; r <= r1; r++)
            for (int c = c0; c <= c1; c++) coverage |= 1UL << (r * LayerColumns + c);
    }

    private static int Cell(float pixel, float cell, int cells) =>
        float.IsNaN(pixel) ? 0 : (int)Math.Clamp(MathF.Floor(pixel / cell), 0, cells - 1);

    /// <summary>A rectangle fading from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public void GradientV(float x, float y, float w, float h, Color top, Color bottom)
    {
        if (Recording is { } r)
        {
            ref var c = ref r.Add(DrawOp.GradientV);
            c.V0 = new Vector4(x, y, w, h);
            c.C0 = top;
            c.C1 = bottom;
        }
        Ui(4);
        Cover(x, y, x + w, y + h);
        // The library lays its four colours on the corners top left, bottom left, bottom right, top right (whatever its names say).
        DrawRectangleGradientEx(new Rectangle(x, y, w, h), top, bottom, bottom, top);
    }

    public void BeginMode2D(Vector2 offset, float zoom)
    {
        if (Recording is { } r) r.Add(DrawOp.BeginMode2D).V0 = new Vector4(offset, zoom, 0);
        cameraOffset = offset;
        cameraZoom = zoom;
        Raylib.BeginMode2D(new Camera2D { Offset = offset, Target = Vector2.Zero, Rotation = 0, Zoom = zoom });
    }

    public void EndMode2D()
    {
        Recording?.Add(DrawOp.EndMode2D);
        cameraOffset = Vector2.Zero;
        cameraZoom = 1;
        Raylib.EndMode2D();
    }

    public void Rect(float x, float y, float w, float h, Color color)
    {
        if (Recording is { } r)
        {
            ref var c = ref r.Add(DrawOp.Rect);
            c.V0 = new Vector4(x, y, w, h);
            c.C0 = color;
        }
        Ui(4);
        Cover(x, y, x + w, y + h);
        DrawRectangleRec(new Rectangle(x, y, w, h), color);
    }

    public void RectPro(float x, float y, float w, float h, Vector2 origin, float degrees, Color color)
    {
        if (Recording is { } r)
        {
            ref var c = ref r.Add(DrawOp.RectPro);
            c.V0 = new Vector4(x, y, w, h);
            c.V1 = new Vector4(origin, degrees, 0);
            c.C0 = color;
        }
        Ui(4);
        float reach = new Vector2(w, h).Length() + origin.Length();
        Cover(x - reach, y - reach, x + reach, y + reach);
        DrawRectanglePro(new Rectangle(x, y, w, h), origin, degrees, color);
    }

    public void Rounded(float x, float y, float w, float h, float roundness, int segments, Color color)
    {
        if (Recording is { } r)
        {
            ref var c = ref r.Add(DrawOp.Rounded);
            c.V0 = new Vector4(x, y, w, h);
            c.V1 = new Vector4(roundness, 0, 0, 0);
            c.I0 = segments;
            c.C0 = color;
        }
        Ui(4 * segments * 3 + 5 * 4);
        Cover(x, y, x + w, y + h);
        DrawRectangleRounded(new Rectangle(x, y, w, h), roundness, segments, color);
    }

    public void RoundedLines(float x, float y, float w, float h, float roundness, int segments, float thick, Color color)
    {
        if (Recording is { } r)
        {
            ref var c = ref r.Add(DrawOp.RoundedLines);
            c.V0 = new Vector4(x, y, w, h);
            c.V1 = new Vector4(roundness, thick, 0, 0);
            c.I0 = segments;
            c.C0 = color;
        }
        Ui(4 * segments * 4 + 4 * 4);
        Cover(x - thick, y - thick, x + w + thick, y + h + thick);
        DrawRectangleRoundedLinesEx(new Rectangle(x, y, w, h), roundness, segments, thick, color);
    }

    public void RectLines(float x, float y, float w, float h, float thick, Color color)
    {
        if (Recording is { } r)
        {
            ref var c = ref r.Add(DrawOp.RectLines);
            c.V0 = new Vector4(x, y, w, h);
            c.V1 = new Vector4(thick, 0, 0, 0);
            c.C0 = color;
        }
        Ui(16);
        Cover(x, y, x + w, y + h);
        DrawRectangleLinesEx(new Rectangle(x, y, w, h), thick, color);
    }

    public void Circle(Vector2 centre, float radius, int segments, Color color)
    {
        if (Recording is { } r)
        {
            ref var c = ref r.Add(DrawOp.Circle);
            c.V0 = new Vector4(centre, radius, 0);
            c.I0 = segments;
            c.C0 = color;
        }
        Ui(segments * 2);
        Cover(centre.X - radius, centre.Y - radius, centre.X + radius, centre.Y + radius);
        DrawCircleSector(centre, radius, 0, 360, segments, color);
    }

    public void Ring(Vector2 centre, float inner, float outer, float fromDeg, float toDeg, int segments, Color color)
    {
        if (Recording is { } r)
        {
            ref var c = ref r.Add(DrawOp.Ring);
            c.V0 = new Vector4(centre, inner, outer);
            c.V1 = new Vector4(fromDeg, toDeg, 0, 0);
            c.I0 = segments;
            c.C0 = color;
        }
        Ui(segments * 4);
        Cover(centre.X - outer, centre.Y - outer, centre.X + outer, centre.Y + outer);
        DrawRing(centre, inner, outer, fromDeg, toDeg, segments, color);
    }

    public void Sector(Vector2 centre, float radius, float fromDeg, float toDeg, int segments, Color color)
    {
        if (Recording is { } r)
        {
            ref var c = ref r.Add(DrawOp.Sector);
            c.V0 = new Vector4(centre, radius, 0);
            c.V1 = new Vector4(fromDeg, toDeg, 0, 0);
            c.I0 = segments;
            c.C0 = color;
        }
        Ui(segments * 2);
        Cover(centre.X - radius, centre.Y - radius, centre.X + radius, centre.Y + radius);
        DrawCircleSector(centre, radius, fromDeg, toDeg, segments, color);
    }

    public void Line(Vector2 a, Vector2 b, float thick, Color color)
    {
        if (Recording is { } r)
        {
            ref var c = ref r.Add(DrawOp.Line);
            c.V0 = new Vector4(a, b.X, b.Y);
            c.V1 = new Vector4(thick, 0, 0, 0);
            c.C0 = color;
        }
        Ui(4);
        Cover(MathF.Min(a.X, b.X) - thick, MathF.Min(a.Y, b.Y) - thick, MathF.Max(a.X, b.X) + thick, MathF.Max(a.Y, b.Y) + thick);
        // As a quad, like the library's other shapes: its own line goes in triangles, and every change between the two
        // starts another draw call of the batch.
        var along = b - a;
        float length = along.Length();
        if (length < 1e-4f) return;
        var side = new Vector2(-along.Y, along.X) * (thick / 2 / length);
        var tex = GetShapesTexture();
        var rec = GetShapesTextureRectangle();
        float u0 = rec.X / tex.Width, v0 = rec.Y / tex.Height, u1 = (rec.X + rec.Width) / tex.Width, v1 = (rec.Y + rec.Height) / tex.Height;
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // In the library's order for quads (for a line left to right: top left, bottom left, bottom right, top right).
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(a.X - side.X, a.Y - side.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(a.X + side.X, a.Y + side.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(b.X + side.X, b.Y + side.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(b.X - side.X, b.Y - side.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A filled triangle; its corners must run counter-clockwise on the screen.</summary>
    public void Triangle(Vector2 a, Vector2 b, Vector2 c3, Color color)
    {
        if (Recording is { } r)
        {
            ref var c = ref r.Add(DrawOp.Triangle);
            c.V0 = new Vector4(a, b.X, b.Y);
            c.V1 = new Vector4(c3, 0, 0);
            c.C0 = color;
        }
        Ui(3);
        Cover(MathF.Min(a.X, MathF.Min(b.X, c3.X)), MathF.Min(a.Y, MathF.Min(b.Y, c3.Y)), MathF.Max(a.X, MathF.Max(b.X, c3.X)), MathF.Max(a.Y, MathF.Max(b.Y, c3.Y)));
        DrawTriangle(a, b, c3, color);
    }

    public void Text(bool bold, string text, Vector2 position, float size, float spacing, Color color)
    {
        if (Recording is { } r)
        {
            ref var c = ref r.Add(DrawOp.Text);
            c.I0 = bold ? 1 : 0;
            c.Text = text;
            c.V0 = new Vector4(position, size, spacing);
            c.C0 = color;
        }
        Ui(text.Length * 4);
        // Wide enough for the widest glyphs; a cell too many costs only its blank pixels.
        Cover(position.X, position.Y, position.X + (text.Length + 1) * size, position.Y + size * 1.3f);
        DrawTextEx(res.Font(bold), text, position, size, spacing, color);
    }

    public void BeginScissor(int x, int y, int w, int h)
    {
        if (Recording is { } r)
        {
            ref var c = ref r.Add(DrawOp.BeginScissor);
            c.I0 = x; c.I1 = y; c.I2 = w; c.I3 = h;
        }
        BeginScissorMode(x, y, w, h);
    }

    public void EndScissor()
    {
        Recording?.Add(DrawOp.EndScissor);
        EndScissorMode();
    }

    public void BeginBlend(BlendMode mode)
    {
        if (Recording is { } r) r.Add(DrawOp.BeginBlend).I0 = (int)mode;
        BeginBlendMode(mode);
    }

    public void EndBlend()
    {
        Recording?.Add(DrawOp.EndBlend);
        EndBlendMode();
    }

    /// <summary>
    /// Starts painting the cached layer <paramref name="id"/> (made at this size when needed), cleared. The layer keeps
    /// its colours multiplied by their coverage, so it blends over the frame as the shapes would have.
    /// </summary>
    public void BeginLayer(int id, int width, int height)
    {
        if (Recording is { } r)
        {
            ref var c = ref r.Add(DrawOp.BeginLayer);
            c.I0 = id; c.I1 = width; c.I2 = height;
        }
        var rt = res.Layer(id, width, height);
        BeginTextureMode(rt);
        ClearBackground(new Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        BeginBlendMode(BlendMode.CustomSeparate);
        tracking = true;
        coverage = 0;
        layerWidth = width;
        layerHeight = height;
    }

    /// <summary>Ends painting the layer and copies it into the plain texture it is drawn from.</summary>
    public unsafe void EndLayer(int id)
    {
        if (Recording is { } r) r.Add(DrawOp.EndLayer).I0 = id;
        tracking = false;
        LastLayerCoverage = coverage;
        EndBlendMode();
        EndTextureMode();
        var rt = res.Layer(id, layerWidth, layerHeight);
        var copy = res.LayerCopy(id, layerWidth, layerHeight);
        var img = LoadImageFromTexture(rt.Texture);
        if (img.Format == PixelFormat.UncompressedR8G8B8A8 && img.Width == copy.Width && img.Height == copy.Height) UpdateTexture(copy, img.Data);
        UnloadImage(img);
    }

    /// <summary>Draws the cells <paramref name="cells"/> of a cached layer (the window's size) where they belong, in one batch.</summary>
    public void DrawLayer(int id, int layerWidth, int layerHeight, ulong cells, Color tint)
    {
        if (cells == 0) return;
        var tex = res.LayerCopy(id, layerWidth, layerHeight);
        if (Recording is { } r)
        {
            ref var c = ref r.Add(DrawOp.DrawLayer);
            c.I0 = id;
            c.I1 = layerWidth;
            c.I2 = layerHeight;
            c.L0 = cells;
            c.C0 = tint;
        }
        Counts.UiCalls++;
        BeginBlendMode(BlendMode.AlphaPremultiply);
        float cw = (float)layerWidth / LayerColumns, ch = (float)layerHeight / LayerRows;
        for (int row = 0; row < LayerRows; row++)
            for (int col = 0; col < LayerColumns; col++)
            {
                if ((cells & (1UL << (row * LayerColumns + col))) == 0) continue;
                float x0 = MathF.Round(col * cw), x1 = MathF.Round((col + 1) * cw), y0 = MathF.Round(row * ch), y1 = MathF.Round((row + 1) * ch);
                // A render texture is stored bottom up, and so is the copy read back from it.
                var source = new Rectangle(x0, tex.Height - y1, x1 - x0, -(y1 - y0));
                DrawTexturePro(tex, source, new Rectangle(x0, y0, x1 - x0, y1 - y0), Vector2.Zero, 0, tint);
                Counts.UiVertices += 4;
            }
        EndBlendMode();
    }
}
