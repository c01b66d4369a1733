using System.Numerics;

namespace ParkCity.Desktop.Rendering;

/// <summary>
/// The camera's view volume as six planes, for skipping meshes that lie wholly outside it: behind the camera, off
/// to the sides, or beyond the far clipping distance (a town's worth of streets, most of which are out of sight).
/// A mesh is judged by the sphere round its unit shape as its matrix places it.
/// </summary>
public sealed class ViewCull
{
    private readonly Vector4[] planes = new Vector4[6];

    /// <summary>Takes the planes of a view and projection (System.Numerics row-vector order, depth 0..1).</summary>
    public void Set(in Matrix4x4 view, in Matrix4x4 projection)
    {
        var m = view * projection;
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = Normalised(c3 + c0);
        planes[1] = Normalised(c3 - c0);
        planes[2] = Normalised(c3 + c1);
        planes[3] = Normalised(c3 - c1);
        planes[4] = Normalised(c2);
        planes[5] = Normalised(c3 - c2);
    }

    private static Vector4 Normalised(Vector4 p)
    {
        float len = new Vector3(p.X, p.Y, p.Z).Length();
        return len > 1e-8f ? p / len : p;
    }

    /// <summary>Whether any of a unit shape placed by <paramref name="world"/> may be in view.</summary>
    public bool Visible(in Matrix4x4 world)
    {
        var centre = world.Translation;
        float sx = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
        float sy = new Vector3(world.M21, world.M22, world.M23).LengthSquared();
        float sz = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
        // The unit shapes fit in a unit cube about their origin: the distance to its corner as the matrix stretches it.
        float radius = 0.5f * MathF.Sqrt(sx + sy + sz);
        foreach (var p in planes)
            if (p.X * centre.X + p.Y * centre.Y + p.Z * centre.Z + p.W < -radius) return false;
        return true;
    }
}
