namespace ParkCity.Game.Scenes.Levels;

/// <summary>
/// A painted parking bay centred at (X, Z). Yaw is the heading of a car parked in it nose first:
/// the open end is behind, the end line ahead. A bay may hold a parked car (an obstacle tagged "Fail").
/// </summary>
public readonly record struct BaySpot(float X, float Z, float Yaw = 0, bool Occupied = false, float Width = 3.0f, float Length = 6.0f)
{
    public LevelPose Pose => new(X, Z, Yaw);
}
