using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ParkCity.Desktop.Rendering;

/// <summary>
/// A recorded frame drawn the plainest way the graphics library offers: every copy of a mesh its own DrawMesh with the
/// library's default material and shader, particles as immediate-mode quads, the sky as a gradient rectangle, and every
/// widget drawn straight with the library's shape and text calls (its default font), the UI's cached layer painted
/// afresh in each frame that shows it. No instancing, no lighting, no shadow map, no cache: what a frame costs that asks
/// the library for the same pictures with no care for how. The benchmark's floor beside the replay through the game's
/// own draw layer.
/// </summary>
public sealed unsafe class LibraryFloor : IDisposable
{
    private readonly RenderResources meshes;
    private Material material;
    private DrawCommand[] layer = new DrawCommand[256];
    private int layerCount;

    /// <param name="meshes">Where the meshes come from (the replay's own copies, so the game's stay untouched).</param>
    public LibraryFloor(RenderResources meshes)
    {
        this.meshes = meshes;
        material = LoadMaterialDefault();
    }

    /// <summary>Draws <paramref name="frame"/> between BeginDrawing and the swap.</summary>
    public void Draw(FrameRecording frame)
    {
        var commands = frame.Commands;
        Color skyTop = default, skyBottom = default;
        bool sky = false;
        foreach (ref readonly var c in commands)
            if (c.Op is DrawOp.Sky or DrawOp.SkyLit) { skyTop = c.C0; skyBottom = c.C1; sky = true; }

        bool inShadowPass = false, inLayer = false;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.Op == DrawOp.BeginShadowPass) { inShadowPass = true; continue; }
            if (c.Op == DrawOp.EndShadowPass) { inShadowPass = false; continue; }
            if (inShadowPass) continue;
            if (c.Op == DrawOp.BeginLayer) { inLayer = true; layerCount = 0; continue; }
            if (c.Op == DrawOp.EndLayer) { inLayer = false; continue; }
            if (inLayer)
            {
                // Kept to be drawn straight wherever the frame shows its layer.
                if (layerCount == layer.Length) Array.Resize(ref layer, layer.Length * 2);
                layer[layerCount++] = c;
                continue;
            }
            switch (c.Op)
            {
                case DrawOp.Clear:
                    ClearBackground(c.C0);
                    if (sky) DrawRectangleGradientV(0, 0, GetScreenWidth(), GetScreenHeight(), skyTop, skyBottom);
                    break;
                case DrawOp.BeginWorld:
                case DrawOp.BeginLitWorld:
                    ViewSetup.Begin(frame.Matrix(c.I0), frame.Matrix(c.I1));
                    break;
                case DrawOp.EndWorld:
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.EnableDepthMask();
                    ViewSetup.End();
                    break;
                case DrawOp.Instances: Instances(c.I0, frame.Instances(c.I1, c.I2)); break;
                case DrawOp.DepthMask:
                    Rlgl.DrawRenderBatchActive();
                    if (c.I0 != 0) Rlgl.EnableDepthMask(); else Rlgl.DisableDepthMask();
                    break;
                case DrawOp.Quads: Quads((BlendMode)c.I3, frame.Quads(c.I1, c.I2)); break;
                case DrawOp.DrawLayer:
                    for (int j = 0; j < layerCount; j++) Widget(in layer[j]);
                    break;
                default: Widget(in c); break;
            }
        }
    }

    private void Instances(int mesh, ReadOnlySpan<Instance> items)
    {
        ref readonly var m = ref meshes.Mesh(mesh);
        for (int i = 0; i < items.Length; i++)
        {
            var col = items[i].Color;
            material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color((byte)(col.X * 255), (byte)(col.Y * 255), (byte)(col.Z * 255), (byte)(col.W * 255));
            DrawMesh(m, material, Matrix4x4.Transpose(items[i].World));
        }
    }

    private static void Quads(BlendMode blend, ReadOnlySpan<QuadVertex> corners)
    {
        BeginBlendMode(blend);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < corners.Length; i++)
        {
            var v = corners[i];
            Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
            Rlgl.Vertex3f(v.Position.X, v.Position.Y, v.Position.Z);
        }
        Rlgl.End();
        EndBlendMode();
    }

    private static void Widget(in DrawCommand c)
    {
        switch (c.Op)
        {
            case DrawOp.GradientV: DrawRectangleGradientV((int)c.V0.X, (int)c.V0.Y, (int)c.V0.Z, (int)c.V0.W, c.C0, c.C1); break;
            case DrawOp.BeginMode2D: BeginMode2D(new Camera2D(new Vector2(c.V0.X, c.V0.Y), Vector2.Zero, 0, c.V0.Z)); break;
            case DrawOp.EndMode2D: EndMode2D(); break;
            case DrawOp.Rect: DrawRectangleRec(new Rectangle(c.V0.X, c.V0.Y, c.V0.Z, c.V0.W), c.C0); break;
            case DrawOp.RectPro: DrawRectanglePro(new Rectangle(c.V0.X, c.V0.Y, c.V0.Z, c.V0.W), new Vector2(c.V1.X, c.V1.Y), c.V1.Z, c.C0); break;
            case DrawOp.Rounded: DrawRectangleRounded(new Rectangle(c.V0.X, c.V0.Y, c.V0.Z, c.V0.W), c.V1.X, c.I0, c.C0); break;
            case DrawOp.RoundedLines: DrawRectangleRoundedLinesEx(new Rectangle(c.V0.X, c.V0.Y, c.V0.Z, c.V0.W), c.V1.X, c.I0, c.V1.Y, c.C0); break;
            case DrawOp.RectLines: DrawRectangleLinesEx(new Rectangle(c.V0.X, c.V0.Y, c.V0.Z, c.V0.W), c.V1.X, c.C0); break;
            case DrawOp.Circle: DrawCircleSector(new Vector2(c.V0.X, c.V0.Y), c.V0.Z, 0, 360, c.I0, c.C0); break;
            case DrawOp.Ring: DrawRing(new Vector2(c.V0.X, c.V0.Y), c.V0.Z, c.V0.W, c.V1.X, c.V1.Y, c.I0, c.C0); break;
            case DrawOp.Sector: DrawCircleSector(new Vector2(c.V0.X, c.V0.Y), c.V0.Z, c.V1.X, c.V1.Y, c.I0, c.C0); break;
            case DrawOp.Line: DrawLineEx(new Vector2(c.V0.X, c.V0.Y), new Vector2(c.V0.Z, c.V0.W), c.V1.X, c.C0); break;
            case DrawOp.Triangle: DrawTriangle(new Vector2(c.V0.X, c.V0.Y), new Vector2(c.V0.Z, c.V0.W), new Vector2(c.V1.X, c.V1.Y), c.C0); break;
            case DrawOp.Text: DrawTextEx(GetFontDefault(), c.Text!, new Vector2(c.V0.X, c.V0.Y), c.V0.Z, c.V0.W, c.C0); break;
            case DrawOp.BeginScissor: BeginScissorMode(c.I0, c.I1, c.I2, c.I3); break;
            case DrawOp.EndScissor: EndScissorMode(); break;
            case DrawOp.BeginBlend: BeginBlendMode((BlendMode)c.I0); break;
            case DrawOp.EndBlend: EndBlendMode(); break;
        }
    }

    public void Dispose()
    {
        // The default material's shader and texture are the library's own; only its map array is this floor's.
        MemFree(material.Maps);
        material.Maps = null;
    }
}
