using System.Numerics;

namespace ParkCity.Desktop.Rendering;

/// <summary>
/// Where the sun's shadow map looks: a square, seen straight down the sun's rays, round the ball that holds the part of
/// the camera's view within <c>reach</c> metres. The ball's size depends only on the camera's angle of view and the
/// reach, so a texel of the map stays the same size on the ground; its centre is moved to whole texels of the map, so
/// the edges of shadows don't crawl while the camera moves, and along the sun's rays too, so the map's view changes only
/// when the camera has moved past a texel. Casters up to <see cref="SunwardMargin"/> metres towards
/// the sun beyond the ball (a tall building behind the camera) still cast into it.
/// </summary>
public readonly struct ShadowFit
{
    public const float SunwardMargin = 90f;

    /// <summary>World to the map's clip space (System.Numerics order; depth 0 to 1 as the camera's).</summary>
    public Matrix4x4 ViewProjection { get; }

    /// <summary>The middle of the ball the map covers, and its radius.</summary>
    public Vector3 Centre { get; }
    public float Radius { get; }

    /// <summary>The ground's width of one texel of the map.</summary>
    public float TexelSize { get; }

    /// <param name="mapSize">Texels across the ball: the texel's size.</param>
    /// <param name="stepTexels">
    /// How far the map moves at a time, in texels. Above 1 the map is that many texels wider than the ball, so it still
    /// holds the whole ball wherever the ball lies within a step: the map's view then stays put while the camera moves
    /// and turns a little, and what it holds can be kept.
    /// </param>
    public ShadowFit(Vector3 eye, Quaternion rotation, float fovYRadians, float aspect, float near, float reach, Vector3 sunDirection, int mapSize,
        int stepTexels = 1)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        float ty = MathF.Tan(fovYRadians / 2), tx = ty * aspect;
        float k2 = tx * tx + ty * ty;
        float n = MathF.Max(0.01f, near), f = MathF.Max(n + 1, reach);
        // The ball round the slice of the view between near and far: centred on the view's axis, as far along it as
        // keeps the near and far corners equally far away (never past the far end).
        float c = MathF.Min(f, (n + f) / 2 * (1 + k2));
        float r = MathF.Max(MathF.Sqrt((c - n) * (c - n) + n * n * k2), MathF.Sqrt((f - c) * (f - c) + f * f * k2));
        // Rounded up so that small changes of the angle of view don't change the texel's size.
        r = MathF.Ceiling(r);
        var centre = eye + forward * c;

        var sun = Vector3.Normalize(sunDirection);
        var up = MathF.Abs(sun.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var axes = Matrix4x4.CreateLookAt(Vector3.Zero, sun, up);
        float texel = 2 * r / Math.Max(1, mapSize);
        int step = Math.Max(1, stepTexels);
        float stride = texel * step;
        var inLight = Vector3.Transform(centre, axes);
        // The middle of the step the ball's centre is in: the ball never reaches past the widened map.
        float mid = step > 1 ? stride / 2 : 0;
        inLight.X = MathF.Floor(inLight.X / stride) * stride + mid;
        inLight.Y = MathF.Floor(inLight.Y / stride) * stride + mid;
        // Along the rays too: then the map's view stays exactly the same until the camera has moved a step, and a
        // map drawn before still holds while nothing in it moved.
        inLight.Z = MathF.Floor(inLight.Z / stride) * stride;
        Matrix4x4.Invert(axes, out var back);
        centre = Vector3.Transform(inLight, back);

        float half = r + mid;
        var lightEye = centre - sun * (half + SunwardMargin);
        var view = Matrix4x4.CreateLookAt(lightEye, centre, up);
        var projection = Matrix4x4.CreateOrthographic(2 * half, 2 * half, 0.5f, 2 * half + SunwardMargin + 1);
        ViewProjection = view * projection;
        Centre = centre;
        Radius = r;
        TexelSize = texel;
        MapSize = step > 1 ? mapSize + step : mapSize;
    }

    /// <summary>Texels across the map: the ball's, and a step more when it moves by steps.</summary>
    public int MapSize { get; }

    /// <summary>Where a world point falls on the map: x and y from 0 to 1 across it, z its depth from the sun (0 to 1).</summary>
    public Vector3 MapPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), ViewProjection);
        return new Vector3(clip.X / clip.W * 0.5f + 0.5f, clip.Y / clip.W * 0.5f + 0.5f, clip.Z / clip.W);
    }

    /// <summary>The point lies within the square of the map and between its near and far depths.</summary>
    public bool Covers(Vector3 world)
    {
        var p = MapPoint(world);
        return p.X is >= 0 and <= 1 && p.Y is >= 0 and <= 1 && p.Z is >= 0 and <= 1;
    }
}
