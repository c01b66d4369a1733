namespace ParkCity.Game.Scenes.Levels;

/// <summary>A painted stripe on the ground centred at (X, Z): Width across its yaw, Length along it.</summary>
public readonly record struct PaintedLine(float X, float Z, float Length, float Yaw = 0, float Width = 0.15f, bool Yellow = false);
