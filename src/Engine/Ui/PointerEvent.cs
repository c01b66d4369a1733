using System.Numerics;

namespace ParkCity.Engine.Ui;

/// <summary>A pointer press, drag or release, in reference units, with the movement since the last event.</summary>
public readonly record struct PointerEvent(Vector2 Position, Vector2 Delta, Vector2 PressPosition);
