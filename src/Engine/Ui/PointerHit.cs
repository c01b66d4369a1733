using ParkCity.Engine.Vehicles;

namespace ParkCity.Engine.Ui;

/// <summary>What a pointer position lands on: a widget (its index in the drawing list), an on-screen control, or the world.</summary>
public readonly record struct PointerHit(int Index, OnScreenElement Element)
{
    public static PointerHit World => new(-1, OnScreenElement.None);

    public bool IsWorld => Index < 0;
}
