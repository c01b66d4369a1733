using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Rendering;

namespace ParkCity.Desktop;

/// <summary>
/// More scenery for the benchmark (--bench-content N): the shown level's still meshes and parked cars copied N − 1
/// times onto the lots around it, nearest first, as plain shapes (no bodies, no scripts), so the renderer meets a
/// district N times as full while the game plays on the real level in the middle. The ground and other shapes over
/// 60 m across stay single.
/// </summary>
public static class BenchScenery
{
    private const float Huge = 60f;

    /// <summary>Adds the copies; returns how many meshes were added.</summary>
    public static int Fill(Scene scene, int copies)
    {
        if (copies <= 1) return 0;
        var meshes = new List<(MeshPart Mesh, Matrix4x4 World)>();
        var cars = new List<(CarModel Car, Matrix4x4 World)>();
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var m in scene.Live<MeshPart>())
        {
            if (!m.Enabled || scene.Physics.IsDrawnBetweenSteps(m.Owner)) continue;
            var world = m.Owner.WorldMatrix;
            var size = m.Size * m.Owner.LossyScale;
            if (MathF.Max(size.X, size.Z) > Huge) continue;
            var centre = Vector3.Transform(m.Offset, world);
            min = Vector3.Min(min, centre);
            max = Vector3.Max(max, centre);
            meshes.Add((m, world));
        }
        foreach (var c in scene.Live<CarModel>())
            if (c.Enabled && !scene.Physics.IsDrawnBetweenSteps(c.Owner)) cars.Add((c, c.Owner.WorldMatrix));
        if (meshes.Count == 0) return 0;

        var lot = new Vector2(max.X - min.X, max.Z - min.Z) + new Vector2(8);
        int added = 0;
        foreach (var (i, j) in Lots(copies - 1))
        {
            var shift = Matrix4x4.CreateTranslation(i * lot.X, 0, j * lot.Y);
            var root = scene.Add(new SceneObject($"BenchLot{i}_{j}"));
            foreach (var (m, world) in meshes)
            {
                var o = new SceneObject(m.Owner.Name);
                Place(o, world * shift);
                o.AddPart(new MeshPart { Shape = m.Shape, Size = m.Size, Offset = m.Offset, Rotation = m.Rotation, Color = m.Color, Emissive = m.Emissive, CastsShadow = m.CastsShadow });
                root.Add(o);
                added++;
            }
            foreach (var (c, world) in cars)
            {
                var o = new SceneObject(c.Owner.Name);
                Place(o, world * shift);
                o.AddPart(new CarModel { Style = c.Style, BodyColor = c.BodyColor, Length = c.Length, Width = c.Width, Height = c.Height });
                root.Add(o);
            }
        }
        return added;
    }

    /// <summary>The lots round the middle one, ring by ring, nearest first.</summary>
    internal static IEnumerable<(int I, int J)> Lots(int count)
    {
        var all = new List<(int, int)>();
        for (int r = 1; all.Count < count; r++)
            for (int i = -r; i <= r; i++)
                for (int j = -r; j <= r; j++)
                    if (Math.Max(Math.Abs(i), Math.Abs(j)) == r) all.Add((i, j));
        all.Sort((a, b) => (a.Item1 * a.Item1 + a.Item2 * a.Item2).CompareTo(b.Item1 * b.Item1 + b.Item2 * b.Item2));
        return all.Take(count);
    }

    private static void Place(SceneObject o, Matrix4x4 world)
    {
        Matrix4x4.Decompose(world, out var scale, out var rotation, out var position);
        o.LocalPosition = position;
        o.LocalRotation = rotation;
        o.LocalScale = scale;
    }
}
