using System.Numerics;

namespace ParkCity.Desktop.Rendering;

/// <summary>
/// The outline of one body style at one size, in metres (ground at y 0, the nose towards +Z): how wide and how high
/// the lower body is along its length, and the glasshouse's roof line. The meshes are lofted through it and the lamps
/// are laid on it, so they sit on the paint whatever the style.
/// </summary>
public sealed class CarBody
{
    public CarBody(CarShape shape, Vector3 size)
    {
        Shape = shape;
        Width = size.X;
        Height = size.Y;
        Length = size.Z;
    }

    public CarShape Shape { get; }
    public float Width { get; }
    public float Height { get; }
    public float Length { get; }

    /// <summary>Half the painted body's width at its widest.</summary>
    public float HalfWidth => Width / 2 - CarShape.SideInset;

    /// <summary>The painted body's ends: its nose at +, its tail at −.</summary>
    public float End => Length / 2 - CarShape.EndInset;

    /// <summary>The belt line: the top of the lower body, where the glasshouse stands.</summary>
    public float Belt => Height * Shape.BodyTop;

    /// <summary>The underside of the body, just over the wheels' middle.</summary>
    public float Sill => Shape.WheelRadius * 0.92f;

    /// <summary>The wheels' middle, forwards of the car's middle (− for the rear pair).</summary>
    public float Axle => Length * Shape.WheelBase / 2;

    /// <summary>How far from the nose (or tail) the body starts to round off in plan and to drop.</summary>
    private float Overhang(bool front) => MathF.Max(0.3f, End - Axle - Shape.WheelRadius * 0.3f) * (front ? 1.1f : 0.9f);

    // 0 along the middle of the car, rising to 1 at the very nose or tail.
    private float EndShare(float z)
    {
        bool front = z > 0;
        float o = Overhang(front);
        return Math.Clamp((MathF.Abs(z) - (End - o)) / o, 0, 1);
    }

    /// <summary>Half the lower body's width at <paramref name="z"/>: the corners round off in plan towards the ends.</summary>
    public float HalfWidthAt(float z)
    {
        float u = EndShare(z);
        return HalfWidth * (1 - 0.16f * u * u * u);
    }

    /// <summary>The lower body's top at <paramref name="z"/>: the bonnet falls to the nose, the boot to the tail.</summary>
    public float TopAt(float z)
    {
        float u = EndShare(z);
        float drop = z > 0 ? Shape.NoseDrop : Shape.TailDrop;
        return Belt - Height * drop * u * u;
    }

    /// <summary>The lower body's underside at <paramref name="z"/>: it lifts a little under the overhangs.</summary>
    public float BottomAt(float z) => Sill + 0.10f * EndShare(z);

    /// <summary>The glasshouse's base (back, front) and its flat roof's ends, as distances along the car.</summary>
    public float CabinRear => Length * Shape.CabinRear;
    public float CabinFront => Length * Shape.CabinFront;
    public float RoofRear => Length * Shape.RoofRear;
    public float RoofFront => Length * Shape.RoofFront;

    /// <summary>The roof's height at <paramref name="z"/>, over the glasshouse: it rises from the screens' bases to the roof.</summary>
    public float RoofAt(float z)
    {
        float low = TopAt(z) + 0.035f;
        float u;
        if (z >= RoofFront) u = 1 - (z - RoofFront) / MathF.Max(0.01f, CabinFront - RoofFront);
        else if (z <= RoofRear) u = 1 - (RoofRear - z) / MathF.Max(0.01f, RoofRear - CabinRear);
        else u = 1;
        u = Math.Clamp(u, 0, 1);
        // A screen bows out a little rather than running straight.
        float bow = MathF.Sin(u * MathF.PI / 2);
        return low + (Height - 0.02f - low) * (0.35f * u + 0.65f * bow);
    }

    /// <summary>Half the glasshouse's width at height <paramref name="y"/>: it leans in towards the roof.</summary>
    public float CabinHalfWidthAt(float y)
    {
        float t = Math.Clamp((y - Belt) / MathF.Max(0.01f, Height - Belt), 0, 1);
        return HalfWidth * (Shape.CabinWidth + (Shape.RoofWidth - Shape.CabinWidth) * t);
    }
}
