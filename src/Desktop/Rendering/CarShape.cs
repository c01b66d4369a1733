using ParkCity.Engine.Rendering;

namespace ParkCity.Desktop.Rendering;

/// <summary>
/// The proportions of a body style, as shares of the car's length (from its middle, −0.5 the tail, 0.5 the nose) and
/// height: the belt line, where the glasshouse starts and ends and where its roof is flat, how far nose and tail drop,
/// the wheels, and how finely the body is rounded. The dearer the car, the more rounding, chrome and dressing it gets.
/// </summary>
public readonly record struct CarShape(
    float WheelRadius, float WheelWidth, float BodyTop, float CabinRear, float CabinFront, float RoofRear, float RoofFront,
    float CabinWidth, float RoofWidth, float WheelBase, float NoseDrop, float TailDrop, float Bevel, int BevelSegments,
    bool Bed, bool Spoiler, bool Chrome, bool Flares, int Spokes, float SpokeWidth)
{
    /// <summary>How far in from the car's width the painted body's sides are (mirrors and tyres stand out to the width).</summary>
    public const float SideInset = 0.07f;

    /// <summary>How far in from the car's length the painted body's ends are (the bumpers reach the length).</summary>
    public const float EndInset = 0.04f;

    public static CarShape Of(CarStyle style) => style switch
    {
        // The cheapest: tall, a short nose, the cabin running to a squared tail; chamfered edges, steel wheels.
        CarStyle.Hatchback => new(0.31f, 0.22f, 0.58f, -0.47f, 0.20f, -0.36f, -0.02f, 0.90f, 0.78f, 0.64f,
            NoseDrop: 0.10f, TailDrop: 0.02f, Bevel: 0.10f, BevelSegments: 1,
            Bed: false, Spoiler: false, Chrome: false, Flares: false, Spokes: 4, SpokeWidth: 0.07f),
        // Three boxes: a long bonnet, the cabin in the middle and a boot; rounder, a chrome belt, six-spoke wheels.
        CarStyle.Saloon => new(0.32f, 0.23f, 0.56f, -0.30f, 0.20f, -0.18f, 0.03f, 0.88f, 0.76f, 0.62f,
            NoseDrop: 0.08f, TailDrop: 0.04f, Bevel: 0.14f, BevelSegments: 2,
            Bed: false, Spoiler: false, Chrome: true, Flares: false, Spokes: 6, SpokeWidth: 0.05f),
        // High on big tyres, a tall cabin forward and an open bed behind; black flares over the arches.
        CarStyle.Pickup => new(0.40f, 0.30f, 0.60f, -0.08f, 0.23f, -0.06f, 0.12f, 0.92f, 0.84f, 0.64f,
            NoseDrop: 0.05f, TailDrop: 0.0f, Bevel: 0.12f, BevelSegments: 2,
            Bed: true, Spoiler: false, Chrome: true, Flares: true, Spokes: 6, SpokeWidth: 0.09f),
        // The dearest: low and wide, a long falling nose, a small cabin swept back, a wing; the finest rounding.
        CarStyle.Sports => new(0.33f, 0.27f, 0.54f, -0.28f, 0.14f, -0.16f, -0.04f, 0.80f, 0.64f, 0.60f,
            NoseDrop: 0.16f, TailDrop: 0.06f, Bevel: 0.16f, BevelSegments: 3,
            Bed: false, Spoiler: true, Chrome: true, Flares: true, Spokes: 5, SpokeWidth: 0.08f),
        _ => Of(CarStyle.Saloon),
    };
}
