namespace ParkCity.Game.Scenes.Levels;

/// <summary>
/// A painted parking bay centred at (X, Z) on a floor at height Y. Yaw is the heading of a car parked in it
/// nose first: the open end is behind, the end line ahead. A bay may hold a parked car (an obstacle tagged "Fail").
/// </summary>
public readonly record struct BaySpot(float X, float Z, float Yaw = 0, bool Occupied = false, float Width = 3.0f, float Length = 6.0f, float Y = 0)
{
    public LevelPose Pose => new(X, Z, Yaw, Y);
}
