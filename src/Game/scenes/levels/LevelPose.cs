using System.Numerics;

namespace ParkCity.Game.Scenes.Levels;

/// <summary>A place on the lot and a heading: yaw 0 faces +Z, 90 faces +X. Y is the floor's height (an upper deck).</summary>
public readonly record struct LevelPose(float X, float Z, float Yaw = 0, float Y = 0)
{
    public Vector3 Position => new(X, Y, Z);

    /// <summary>The direction the heading faces, on the ground.</summary>
    public Vector3 Forward => new(MathF.Sin(Yaw * MathF.PI / 180f), 0, MathF.Cos(Yaw * MathF.PI / 180f));
}
