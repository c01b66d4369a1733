using System.Numerics;

namespace ParkCity.Game.Scenes.Levels;

/// <summary>A place on the lot's ground and a heading: yaw 0 faces +Z, 90 faces +X.</summary>
public readonly record struct LevelPose(float X, float Z, float Yaw = 0)
{
    public Vector3 Position => new(X, 0, Z);

    /// <summary>The direction the heading faces, on the ground.</summary>
    public Vector3 Forward => new(MathF.Sin(Yaw * MathF.PI / 180f), 0, MathF.Cos(Yaw * MathF.PI / 180f));
}
