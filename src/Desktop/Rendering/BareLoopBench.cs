using System.Diagnostics;
using System.Numerics;
using ParkCity.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ParkCity.Desktop.Rendering;

/// <summary>
/// The yardstick for the renderer: the very shapes of the game's last frame, drawn by a bare raylib loop
/// (raylib's own unlit material, fixed matrices, nothing else) and timed the same way.
/// </summary>
public static class BareLoopBench
{
    public static FrameStats Run(SceneRenderer renderer, int frames, int warmup)
    {
        // The world alone through the game's renderer, the scene held still: the fair match for the bare loop.
        var worldOnly = new FrameStats(frames);
        for (int f = 0; f < frames + warmup && !WindowShouldClose(); f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            BeginDrawing();
            renderer.Draw();
            EndDrawing();
            if (f >= warmup) worldOnly.Add(FrameStats.Ms(t0));
        }
        Console.WriteLine(worldOnly.Summary("renderer, world only (sky, lit meshes, cars, shadows, swap)"));

        var (shapes, view, proj) = renderer.CaptureFrame();
        var models = new Model[6];
        models[(int)MeshShape.Box] = LoadModelFromMesh(GenMeshCube(1, 1, 1));
        models[(int)MeshShape.Sphere] = LoadModelFromMesh(GenMeshSphere(0.5f, 14, 20));
        models[(int)MeshShape.Cylinder] = LoadModelFromMesh(GenMeshCylinder(0.5f, 1, 20));
        models[(int)MeshShape.Plane] = LoadModelFromMesh(GenMeshPlane(1, 1, 1, 1));
        models[(int)MeshShape.Cone] = LoadModelFromMesh(GenMeshCone(0.5f, 1, 20));
        models[(int)MeshShape.Capsule] = models[(int)MeshShape.Cylinder];
        var stats = new FrameStats(frames);
        for (int f = 0; f < frames + warmup && !WindowShouldClose(); f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            BeginDrawing();
            ClearBackground(new Color(200, 225, 245, 255));
            ViewSetup.Begin(view, proj);
            foreach (var (shape, world, color) in shapes)
            {
                var m = models[(int)shape];
                m.Transform = Matrix4x4.Transpose(world);
                DrawModel(m, Vector3.Zero, 1f, color);
            }
            ViewSetup.End();
            EndDrawing();
            if (f >= warmup) stats.Add(FrameStats.Ms(t0));
        }
        for (int i = 0; i < models.Length; i++)
            if (i != (int)MeshShape.Capsule) UnloadModel(models[i]);
        Console.WriteLine(stats.Summary($"bare raylib loop, same {shapes.Count} shapes"));
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"renderer / bare loop: median {worldOnly.Percentile(50) / stats.Percentile(50):0.00}x, p99 {worldOnly.Percentile(99) / stats.Percentile(99):0.00}x"));
        return stats;
    }
}
