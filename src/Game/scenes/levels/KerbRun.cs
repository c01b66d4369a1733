namespace ParkCity.Game.Scenes.Levels;

/// <summary>A straight kerb (a low solid block) centred at (X, Z), Length long along its yaw.</summary>
public readonly record struct KerbRun(float X, float Z, float Length, float Yaw = 0, float Width = 0.3f);
