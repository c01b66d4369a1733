using System.Numerics;

namespace ParkCity.Desktop.Rendering;

/// <summary>A lamp's box on the car, in metres at the style's own size.</summary>
public readonly record struct LampBox(Vector3 Centre, Vector3 Size);

/// <summary>
/// Where a body style's lamps sit, laid on its outline: the head lamps on the nose, the tail and reverse lamps on
/// the tail, each pair left (index 0) and right. The drawer stretches them with the car as it stretches the body.
/// </summary>
public sealed class CarLamps
{
    private CarLamps(Vector3 size, LampBox[] head, LampBox[] tail, LampBox[] reverse, LampBox[] indicators)
    {
        Size = size;
        Head = head;
        Tail = tail;
        Reverse = reverse;
        Indicators = indicators;
    }

    /// <summary>The size of car the lamps were laid out for.</summary>
    public Vector3 Size { get; }
    public LampBox[] Head { get; }
    public LampBox[] Tail { get; }
    public LampBox[] Reverse { get; }

    /// <summary>The indicator lamps: the left side's three (front, back, mirror), then the right side's.</summary>
    public LampBox[] Indicators { get; }

    public static CarLamps Of(CarBody b)
    {
        var s = b.Shape;
        // The dearer cars have slimmer, wider lamps.
        float headH = s.Spoiler ? 0.09f : 0.13f, headW = s.Spoiler ? 0.4f : 0.3f;
        var head = Pair(b, b.End, headW, headH);
        var tail = Pair(b, -b.End, s.Bed ? 0.14f : headW * 0.95f, s.Bed ? 0.3f : headH);
        var reverse = new LampBox[2];
        for (int i = 0; i < 2; i++)
        {
            var t = tail[i];
            float inward = -MathF.Sign(t.Centre.X);
            reverse[i] = s.Bed
                ? new LampBox(t.Centre + new Vector3(0, -t.Size.Y * 0.32f, -0.004f), new Vector3(t.Size.X * 0.8f, t.Size.Y * 0.25f, t.Size.Z))
                : new LampBox(t.Centre + new Vector3(inward * (t.Size.X / 2 + 0.06f), 0, 0), new Vector3(0.1f, t.Size.Y * 0.8f, t.Size.Z));
        }
        var indicators = new LampBox[6];
        for (int i = 0; i < 2; i++)
        {
            // On the bumpers under the outer end of the head and tail lamps, and on the mirror's outer end.
            float side = i == 0 ? -1 : 1;
            float front = b.BottomAt(b.End) + 0.12f, back = b.BottomAt(-b.End) + 0.12f;
            indicators[i * 3] = new LampBox(new Vector3(side * (b.HalfWidthAt(b.End) - 0.1f), front, b.Length / 2 - 0.008f), new Vector3(0.2f, 0.08f, 0.02f));
            indicators[i * 3 + 1] = new LampBox(new Vector3(side * (b.HalfWidthAt(-b.End) - 0.1f), back, -b.Length / 2 + 0.008f), new Vector3(0.2f, 0.08f, 0.02f));
            indicators[i * 3 + 2] = new LampBox(new Vector3(side * (b.HalfWidth + 0.055f), b.TopAt(b.CabinFront) + 0.1f, b.CabinFront - 0.16f), new Vector3(0.025f, 0.05f, 0.1f));
        }
        return new CarLamps(new Vector3(b.Width, b.Height, b.Length), head, tail, reverse, indicators);
    }

    // A pair of lamps on the end at z, just proud of its face, high on it and in from its rounded corners.
    private static LampBox[] Pair(CarBody b, float z, float width, float height)
    {
        float top = b.TopAt(z) - b.Shape.Bevel * 0.55f;
        float bumperTop = b.BottomAt(z) + 0.17f;
        float y = MathF.Max(bumperTop + height / 2 + 0.02f, top - height / 2);
        float x = b.HalfWidthAt(z) - 0.07f - width / 2;
        var size = new Vector3(width, height, 0.05f);
        float face = z + MathF.Sign(z) * 0.005f;
        return new[] { new LampBox(new Vector3(-x, y, face), size), new LampBox(new Vector3(x, y, face), size) };
    }
}
