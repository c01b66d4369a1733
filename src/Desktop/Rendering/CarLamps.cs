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
    private CarLamps(Vector3 size, LampBox[] head, LampBox[] tail, LampBox[] reverse)
    {
        Size = size;
        Head = head;
        Tail = tail;
        Reverse = reverse;
    }

    /// <summary>The size of car the lamps were laid out for.</summary>
    public Vector3 Size { get; }
    public LampBox[] Head { get; }
    public LampBox[] Tail { get; }
    public LampBox[] Reverse { get; }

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
        return new CarLamps(new Vector3(b.Width, b.Height, b.Length), head, tail, reverse);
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
