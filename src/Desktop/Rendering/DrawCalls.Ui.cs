using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ParkCity.Desktop.Rendering;

// The flat calls: the sky's gradient, and the UI's shapes, text, clipping, blending and cached layers.
public sealed partial class DrawCalls
{
    private void Ui(int vertices)
    {
        Counts.UiCalls++;
        Counts.UiVertices += vertices;
    }

    public void GradientV(int x, int y, int w, int h, Color top, Color bottom)
    {
        if (Recording is { } r)
        {
            ref var c = ref r.Add(DrawOp.GradientV);
            c.V0 = new Vector4(x, y, w, h);
            c.C0 = top;
            c.C1 = bottom;
        }
        Ui(4);
        DrawRectangleGradientV(x, y, w, h, top, bottom);
    }

    public void BeginMode2D(Vector2 offset, float zoom)
    {
        if (Recording is { } r) r.Add(DrawOp.BeginMode2D).V0 = new Vector4(offset, zoom, 0);
        Raylib.BeginMode2D(new Camera2D { Offset = offset, Target = Vector2.Zero, Rotation = 0, Zoom = zoom });
    }

    public void EndMode2D()
    {
        Recording?.Add(DrawOp.EndMode2D);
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
        Ui(6);
        DrawLineEx(a, b, thick, color);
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

    /// <summary>Starts drawing into the cached layer <paramref name="id"/> (made at this size when needed), cleared.</summary>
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
    }

    public void EndLayer()
    {
        Recording?.Add(DrawOp.EndLayer);
        EndTextureMode();
    }

    /// <summary>Draws part of a cached layer (in the layer's own pixels, top down) into a rectangle of the screen.</summary>
    public void DrawLayer(int id, int layerWidth, int layerHeight, Rectangle source, Rectangle target, Color tint)
    {
        var rt = res.Layer(id, layerWidth, layerHeight);
        if (Recording is { } r)
        {
            ref var c = ref r.Add(DrawOp.DrawLayer);
            c.I0 = id;
            c.I1 = layerWidth;
            c.I2 = layerHeight;
            c.V0 = new Vector4(source.X, source.Y, source.Width, source.Height);
            c.V1 = new Vector4(target.X, target.Y, target.Width, target.Height);
            c.C0 = tint;
        }
        Ui(4);
        // A render texture is stored bottom up.
        var flipped = new Rectangle(source.X, rt.Texture.Height - source.Y - source.Height, source.Width, -source.Height);
        DrawTexturePro(rt.Texture, flipped, target, Vector2.Zero, 0, tint);
    }
}
