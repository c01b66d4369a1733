using ParkCity.Engine.Rendering;

namespace ParkCity.Desktop.Rendering;

/// <summary>
/// The proportions of a body style, as shares of the car's length and height: where the cabin sits and
/// how long it is, how tall the lower body is, the wheel size, and the extras (a bed, a spoiler).
/// </summary>
public readonly record struct CarShape(
    float WheelRadius, float BodyTop, float CabinRear, float CabinFront, float CabinWidth,
    float WheelBase, bool Bed, bool Spoiler, float HoodDrop)
{
    public static CarShape Of(CarStyle style) => style switch
    {
        // Tall, short nose, cabin running to the tail.
        CarStyle.Hatchback => new(0.31f, 0.52f, -0.47f, 0.17f, 0.92f, 0.64f, Bed: false, Spoiler: false, HoodDrop: 0.02f),
        // Three boxes: a bonnet, a cabin in the middle and a boot.
        CarStyle.Saloon => new(0.32f, 0.52f, -0.28f, 0.16f, 0.90f, 0.62f, Bed: false, Spoiler: false, HoodDrop: 0f),
        // High, big wheels, cabin forward, an open bed behind.
        CarStyle.Pickup => new(0.40f, 0.56f, -0.06f, 0.20f, 0.94f, 0.64f, Bed: true, Spoiler: false, HoodDrop: 0f),
        // Low and wide, a small cabin set back, a wing on the tail.
        CarStyle.Sports => new(0.32f, 0.50f, -0.26f, 0.06f, 0.80f, 0.60f, Bed: false, Spoiler: true, HoodDrop: 0.04f),
        _ => new(0.32f, 0.52f, -0.28f, 0.16f, 0.90f, 0.62f, false, false, 0f),
    };
}
