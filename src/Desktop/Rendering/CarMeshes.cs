using System.Numerics;
using ParkCity.Engine.Rendering;
using ParkCity.Game.Scenes.Kit;

namespace ParkCity.Desktop.Rendering;

/// <summary>
/// The car kit: for each body style a painted body (lower body and glasshouse, lofted and rounded, with mirrors and
/// the style's dressing), its tinted glass, its trim (bumpers, grille, arches, sills and the dark underside that
/// shades the ground beneath) and its wheels. Each is laid out at the style's size and squeezed into the unit box, so a
/// car of any size is drawn by scaling; the paint and glass take the copy's colour, the trim and wheels carry their
/// own shades in the vertex colours. Bodies and wheels come at two and three levels of detail.
/// </summary>
public static class CarMeshes
{
    /// <summary>Shades baked into the trim and the wheels.</summary>
    private static readonly Vector3 Plastic = new(0.13f), Grille = new(0.06f), Arch = new(0.045f), Under = new(0.035f),
        ChromeShade = new(0.82f), TyreShade = new(0.12f), Barrel = new(0.2f), Paint = Vector3.One;

    /// <summary>Far off, the glass is the paint this dark.</summary>
    private static readonly Vector3 FarGlass = new(0.2f);

    /// <summary>The lower body darkens towards its underside, as light hardly reaches there.</summary>
    private const float UndersideShade = 0.55f;

    public static Vector3 SizeOf(CarStyle style) => CarFactory.SizeOf(style);

    public static CarBody Outline(CarStyle style) => new(CarShape.Of(style), SizeOf(style));

    /// <summary>The painted body at detail <paramref name="level"/> (0 far, with its trim and glass in it; 1 near, those apart).</summary>
    public static UnitShapes.Data Body(CarStyle style, int level)
    {
        var b = Outline(style);
        var s = b.Shape;
        var d = new UnitShapes.Data();
        LowerBody(d, b, level);
        Cabin(d, b, level, out _);
        if (level == 0)
        {
            // Far away the trim and the glass are part of the body, the paint darkened to near black and to a tinted
            // dark: two meshes fewer to draw.
            FarTrim(d, b);
            AddGlass(d, b, 0, FarGlass);
            return MeshKit.ToUnit(d, new Vector3(b.Width, b.Height, b.Length));
        }
        // Mirrors at the foot of the screen.
        float my = b.TopAt(b.CabinFront) + 0.1f, mz = b.CabinFront - 0.16f;
        float inner = b.CabinHalfWidthAt(my) - 0.03f, outer = b.HalfWidth + 0.065f;
        foreach (float side in Sides)
            MeshKit.Box(d, new Vector3(side * (inner + outer) / 2, my, mz), new Vector3(outer - inner, 0.09f, 0.13f), Paint);
        if (PaintedBumpers(s))
            foreach (float end in Sides) Bumper(d, b, end, Paint);
        if (s.Bed)
        {
            float front = b.CabinRear - 0.03f, back = -b.End, len = front - back, z = (front + back) / 2, h = 0.3f;
            float wallX = b.HalfWidthAt(z) - 0.05f;
            foreach (float side in Sides)
                MeshKit.Box(d, new Vector3(side * wallX, b.Belt - 0.02f + h / 2, z), new Vector3(0.1f, h, len), Paint);
            MeshKit.Box(d, new Vector3(0, b.Belt - 0.02f + h / 2, back + 0.05f), new Vector3(2 * wallX, h, 0.1f), Paint);
        }
        if (s.Spoiler)
        {
            float z = -b.End + 0.22f, y = b.TopAt(z) + 0.2f;
            MeshKit.Box(d, new Vector3(0, y, z), new Vector3(b.HalfWidth * 1.9f, 0.04f, 0.3f), Paint, Matrix4x4.CreateRotationX(-0.08f));
        }
        if (s.Flares && s.Chrome && !s.Bed)
            // Painted flares swell over the arches of the sports car.
            foreach (float side in Sides)
                foreach (float axle in new[] { b.Axle, -b.Axle })
                    MeshKit.Arch(d, b.HalfWidth - 0.01f, side, 0.05f, new Vector2(axle, s.WheelRadius), s.WheelRadius + 0.06f, s.WheelRadius + 0.14f, level == 0 ? 5 : 9, Paint);
        return MeshKit.ToUnit(d, new Vector3(b.Width, b.Height, b.Length));
    }

    /// <summary>The tinted glass over the near body's glasshouse.</summary>
    public static UnitShapes.Data Glass(CarStyle style)
    {
        var b = Outline(style);
        var d = new UnitShapes.Data();
        AddGlass(d, b, 1, Vector3.One);
        return MeshKit.ToUnit(d, new Vector3(b.Width, b.Height, b.Length));
    }

    // The glass's panes over the glasshouse at a level, each vertex shaded so.
    private static void AddGlass(UnitShapes.Data d, CarBody b, int level, Vector3 shade)
    {
        var cabin = new UnitShapes.Data();
        var rings = Cabin(cabin, b, level, out int first);
        int n = rings[0].Length;
        float zA = b.RoofFront, zC = b.RoofRear;
        float zB = (b.RoofFront + b.RoofRear) / 2;
        for (int r = 0; r + 1 < rings.Length; r++)
        {
            float z0 = rings[r][0].Z, z1 = rings[r + 1][0].Z, mid = (z0 + z1) / 2;
            bool screen = mid > zA + 0.02f && z1 < b.CabinFront - 0.03f;
            bool rear = mid < zC - 0.02f && z0 > b.CabinRear + 0.03f;
            bool sideWindow = mid > b.CabinRear + 0.12f && mid < zA - 0.02f && MathF.Abs(mid - zB) > 0.06f;
            for (int j = 0; j < n; j++)
            {
                // Round the loop: 1 and n − 3 are the side windows, 3 to n − 5 the top over the rails (2 and n − 4).
                bool side = j == 1 || j == n - 3;
                bool top = j >= 3 && j <= n - 5;
                if ((side && sideWindow) || (top && (screen || rear)))
                    Pane(d, cabin, first, n, r, j, shade);
            }
        }
    }

    // A pane over one quad of the glasshouse, stood off it a little along its normals.
    private static void Pane(UnitShapes.Data d, UnitShapes.Data cabin, int first, int n, int r, int j, Vector3 shade)
    {
        int j1 = (j + 1) % n;
        int[] at = { first + r * n + j, first + r * n + j1, first + (r + 1) * n + j1, first + (r + 1) * n + j };
        var normal = Vector3.Zero;
        foreach (int i in at) normal += cabin.Normal(i);
        normal = Vector3.Normalize(normal);
        var c = new ushort[4];
        // Smooth across the panes, as the glasshouse is: a screen of several strips reads as one curved pane.
        for (int k = 0; k < 4; k++) c[k] = d.Vertex(cabin.Position(at[k]) + cabin.Normal(at[k]) * 0.012f, cabin.Normal(at[k]), shade);
        d.Triangle(c[0], c[1], c[2], normal);
        d.Triangle(c[0], c[2], c[3], normal);
    }

    /// <summary>Bumpers, grille, arches, the dark underside, door lines and the style's trims.</summary>
    public static UnitShapes.Data Trim(CarStyle style)
    {
        var b = Outline(style);
        var s = b.Shape;
        var d = new UnitShapes.Data();
        float L2 = b.Length / 2;
        foreach (float end in Sides)
        {
            if (!PaintedBumpers(s)) Bumper(d, b, end, s.Chrome ? ChromeShade * 0.85f : Plastic);
            // A black lip under the bumper.
            float z = end * b.End, y0 = b.BottomAt(z) - 0.05f;
            MeshKit.Box(d, new Vector3(0, y0 + 0.025f, end * (b.Length / 2 - 0.07f)), new Vector3(2 * b.HalfWidthAt(z) * 0.92f, 0.05f, 0.12f), Plastic);
        }
        // The grille between the head lamps, over the bumper.
        {
            float z = b.End, top = b.TopAt(z) - b.Shape.Bevel * 0.6f, bottom = b.BottomAt(z) + 0.18f;
            var size = new Vector3(b.HalfWidthAt(z) * (s.Spoiler ? 0.9f : 0.75f), MathF.Max(0.06f, (top - bottom) * (s.Spoiler ? 0.5f : 0.75f)), 0.04f);
            float y = s.Spoiler ? bottom + size.Y / 2 - 0.1f : bottom + size.Y / 2;
            MeshKit.Box(d, new Vector3(0, y, z + 0.005f), size, Grille);
            if (s.Chrome && s.Bed)
                for (int i = 0; i < 3; i++)
                    MeshKit.Box(d, new Vector3(0, y - size.Y / 2 + size.Y * (i + 0.5f) / 3, z + 0.02f), new Vector3(size.X, 0.025f, 0.02f), ChromeShade);
        }
        // The underside between the wheels: dark, down to just over the ground, where it shades what it stands on.
        MeshKit.Box(d, new Vector3(0, (0.03f + b.Sill + 0.04f) / 2, 0),
            new Vector3(2 * (b.Width / 2 - s.WheelWidth - 0.1f), b.Sill + 0.04f - 0.03f, 2 * (b.Axle + s.WheelRadius * 0.6f)), Under);
        foreach (float side in Sides)
        {
            foreach (float axle in new[] { b.Axle, -b.Axle })
            {
                MeshKit.Arch(d, b.HalfWidth - 0.004f, side, 0.012f, new Vector2(axle, s.WheelRadius), 0.02f, s.WheelRadius + 0.06f, 9, Arch);
                if (s.Flares && s.Bed)
                    MeshKit.Arch(d, b.HalfWidth - 0.01f, side, 0.06f, new Vector2(axle, s.WheelRadius), s.WheelRadius + 0.06f, s.WheelRadius + 0.15f, 9, Plastic, MathF.PI * 0.9f);
            }
            // The sill under the doors, and the door shut lines.
            float x = side * (b.HalfWidth + 0.002f);
            MeshKit.Box(d, new Vector3(side * (b.HalfWidth - 0.02f), b.Sill + 0.05f, (b.CabinFront + b.CabinRear) / 2),
                new Vector3(0.06f, 0.1f, MathF.Max(0.4f, 2 * b.Axle - 2 * s.WheelRadius - 0.25f)), s.Chrome && !s.Bed ? Plastic : Plastic * 0.8f);
            foreach (float z in new[] { b.CabinFront - 0.08f, (b.CabinFront + b.CabinRear) / 2 })
                MeshKit.Box(d, new Vector3(x, (b.Sill + 0.12f + b.Belt - 0.04f) / 2, z), new Vector3(0.01f, b.Belt - 0.04f - b.Sill - 0.12f, 0.012f), Grille);
            if (s.Chrome)
                MeshKit.Box(d, new Vector3(side * (b.HalfWidth + 0.003f), b.Belt - s.Bevel - 0.005f, (b.CabinFront + b.CabinRear) / 2),
                    new Vector3(0.012f, 0.02f, b.CabinFront - b.CabinRear), ChromeShade);
            if (s.Spoiler)
            {
                // The wing's legs, the side intakes behind the doors and the twin tail pipes.
                MeshKit.Box(d, new Vector3(side * b.HalfWidth * 0.6f, b.TopAt(-b.End + 0.22f) + 0.09f, -b.End + 0.22f), new Vector3(0.05f, 0.2f, 0.1f), Plastic);
                MeshKit.Box(d, new Vector3(side * (b.HalfWidth + 0.002f), b.Sill + 0.22f, -b.Axle + s.WheelRadius + 0.35f), new Vector3(0.012f, 0.14f, 0.4f), Grille);
                MeshKit.Box(d, new Vector3(side * 0.35f, b.BottomAt(-b.End) + 0.04f, -L2 + 0.03f), new Vector3(0.12f, 0.08f, 0.06f), ChromeShade);
            }
        }
        if (s.Bed)
            MeshKit.Box(d, new Vector3(0, b.Belt - 0.005f, (b.CabinRear - 0.03f - b.End) / 2), new Vector3(2 * b.HalfWidthAt(-b.End / 2) - 0.22f, 0.02f, b.CabinRear - 0.03f + b.End - 0.12f), Plastic);
        return MeshKit.ToUnit(d, new Vector3(b.Width, b.Height, b.Length));
    }

    /// <summary>A wheel of the style (tyre and rim, its spokes showing it turn) at detail <paramref name="level"/>, its axle along X, the rim's face at +X.</summary>
    public static UnitShapes.Data Wheel(CarStyle style, int level)
    {
        var s = CarShape.Of(style);
        float r = s.WheelRadius, w = s.WheelWidth, hw = w / 2;
        float rim = r * (style switch { CarStyle.Sports => 0.72f, CarStyle.Pickup => 0.56f, _ => 0.62f });
        int slices = MeshLod.RoundSlices[Math.Clamp(level, 0, 2)];
        var d = new UnitShapes.Data();
        float shoulder = MathF.Min(0.05f, r * 0.14f);
        var profile = new[]
        {
            new Vector2(-hw, rim * 0.9f), new Vector2(-hw, r - shoulder), new Vector2(-hw + shoulder, r),
            new Vector2(hw - shoulder, r), new Vector2(hw, r - shoulder), new Vector2(hw, rim), new Vector2(hw - 0.035f, rim),
        };
        var shades = new[] { TyreShade, TyreShade, TyreShade, TyreShade, TyreShade, Barrel };
        if (level == 0)
        {
            // Far off, a plain tyre round a grey rim.
            profile = new[] { new Vector2(-hw, rim * 0.9f), new Vector2(-hw, r), new Vector2(hw, r), new Vector2(hw, rim) };
            shades = new[] { TyreShade, TyreShade, TyreShade };
        }
        // The rim's face is the dark barrel behind the spokes.
        MeshKit.Revolve(d, profile, shades, slices, TyreShade, level == 0 ? new Vector3(0.5f) : Barrel);
        if (level > 0)
        {
            var metal = style == CarStyle.Hatchback ? new Vector3(0.55f) : new Vector3(0.78f);
            float hub = rim * 0.22f, len = rim - hub - 0.004f;
            for (int i = 0; i < s.Spokes; i++)
            {
                float a = MathF.Tau * i / s.Spokes;
                var dir = new Vector3(0, -MathF.Sin(a), MathF.Cos(a));
                if (style == CarStyle.Hatchback)
                    // A steel wheel: a disc with a ring of holes.
                    MeshKit.Box(d, new Vector3(hw - 0.004f, 0, 0) + dir * rim * 0.62f, new Vector3(0.008f, 0.05f, 0.05f), Grille, Matrix4x4.CreateRotationX(a));
                else
                    MeshKit.Box(d, new Vector3(hw - 0.012f, 0, 0) + dir * (hub + len / 2), new Vector3(0.022f, s.SpokeWidth, len), metal, Matrix4x4.CreateRotationX(a));
            }
            if (style == CarStyle.Hatchback)
                MeshKit.Disc(d, hw - 0.002f, rim * 0.95f, slices, Vector3.UnitX, metal);
            MeshKit.Box(d, new Vector3(hw - 0.012f, 0, 0), new Vector3(0.022f, hub * 1.6f, hub * 1.6f), metal, Matrix4x4.CreateRotationX(MathF.PI / 4));
        }
        return MeshKit.ToUnit(d, new Vector3(w, 2 * r, 2 * r), groundY: -r);
    }

    private static readonly float[] Sides = { -1f, 1f };

    private static void FarTrim(UnitShapes.Data d, CarBody b)
    {
        var s = b.Shape;
        foreach (float end in Sides) Bumper(d, b, end, PaintedBumpers(s) ? Paint : Plastic);
        MeshKit.Box(d, new Vector3(0, (0.03f + b.Sill + 0.04f) / 2, 0),
            new Vector3(2 * (b.Width / 2 - s.WheelWidth - 0.1f), b.Sill + 0.04f - 0.03f, 2 * (b.Axle + s.WheelRadius * 0.6f)), Under);
        foreach (float side in Sides)
            foreach (float axle in new[] { b.Axle, -b.Axle })
                // Stood out further than the near trim's: a far car's depth is coarser.
                MeshKit.Arch(d, b.HalfWidth - 0.004f, side, 0.03f, new Vector2(axle, s.WheelRadius), 0.02f, s.WheelRadius + 0.06f, 4, Arch);
        if (s.Bed)
            MeshKit.Box(d, new Vector3(0, b.Belt + 0.13f, (b.CabinRear - 0.03f - b.End) / 2), new Vector3(2 * b.HalfWidthAt(-b.End / 2) - 0.1f, 0.28f, b.CabinRear - 0.03f + b.End), Paint);
    }

    // The dearer cars have their bumpers in the paint; the cheapest has plain plastic ones, the pickup chrome.
    private static bool PaintedBumpers(CarShape s) => s.Chrome && !s.Bed;

    private static void Bumper(UnitShapes.Data d, CarBody b, float end, Vector3 shade)
    {
        float z = end * b.End, y0 = b.BottomAt(z) - 0.02f, y1 = y0 + 0.19f;
        float depth = 0.14f, zc = end * (b.Length / 2 - depth / 2);
        MeshKit.Box(d, new Vector3(0, (y0 + y1) / 2, zc), new Vector3(2 * b.HalfWidthAt(z) + 0.04f, y1 - y0, depth), shade);
    }

    private static void LowerBody(UnitShapes.Data d, CarBody b, int level)
    {
        int stations = level == 0 ? 9 : 21, seg = level == 0 ? 1 : b.Shape.BevelSegments;
        var rings = new Vector3[stations][];
        var shade = new Vector3[stations];
        float[]? points = null;
        for (int i = 0; i < stations; i++)
        {
            // Stations crowd towards the ends, where the body rounds off.
            float z = -b.End * MathF.Cos(MathF.PI * i / (stations - 1));
            float w = b.HalfWidthAt(z), top = b.TopAt(z), bottom = b.BottomAt(z);
            float bevel = MathF.Min(b.Shape.Bevel, (top - bottom) * 0.45f), chamfer = 0.05f;
            var right = new List<Vector2> { new(w - chamfer, bottom), new(w, bottom + chamfer) };
            float xTop = w - 0.025f;
            for (int k = 0; k <= seg; k++)
            {
                float a = MathF.PI / 2 * k / seg;
                right.Add(new Vector2(xTop - bevel + bevel * MathF.Cos(a), top - bevel + bevel * MathF.Sin(a)));
            }
            rings[i] = Mirror(right, z);
            shade[i] = Paint;
            points ??= PointShades(right.Count);
        }
        MeshKit.Loft(d, rings, shade, points);
    }

    // The lowest corners of each side darken: the underside sees little sky.
    private static float[] PointShades(int half)
    {
        var s = new float[half * 2];
        for (int j = 0; j < s.Length; j++) s[j] = 1;
        s[0] = s[^1] = UndersideShade;
        s[1] = s[^2] = 0.8f;
        return s;
    }

    // The glasshouse: from its base just inside the lower body up to a rounded roof. Returns its rings; the first
    // vertex of its loft is given out.
    private static Vector3[][] Cabin(UnitShapes.Data d, CarBody b, int level, out int first)
    {
        int stations = level == 0 ? 7 : 15, seg = level == 0 ? 1 : b.Shape.BevelSegments;
        var rings = new Vector3[stations][];
        var shade = new Vector3[stations];
        for (int i = 0; i < stations; i++)
        {
            float t = 0.5f - 0.5f * MathF.Cos(MathF.PI * i / (stations - 1));
            float z = b.CabinRear + (b.CabinFront - b.CabinRear) * t;
            float roof = b.RoofAt(z), baseY = b.TopAt(z) - 0.03f;
            float bevel = MathF.Min(b.Shape.Bevel * 0.7f, (roof - baseY) * 0.4f);
            float glassLow = MathF.Min(b.TopAt(z) + 0.05f, roof - bevel - 0.01f);
            float glassHigh = MathF.Max(glassLow + 0.004f, roof - bevel - 0.05f);
            var right = new List<Vector2>
            {
                new(b.CabinHalfWidthAt(baseY), baseY),
                new(b.CabinHalfWidthAt(glassLow), glassLow),
                new(b.CabinHalfWidthAt(glassHigh), glassHigh),
            };
            float x = b.CabinHalfWidthAt(roof - bevel);
            for (int k = 0; k <= seg; k++)
            {
                float a = MathF.PI / 2 * k / seg;
                right.Add(new Vector2(x - bevel + bevel * MathF.Cos(a), roof - bevel + bevel * MathF.Sin(a)));
            }
            rings[i] = Mirror(right, z);
            shade[i] = Paint;
        }
        first = MeshKit.Loft(d, rings, shade);
        return rings;
    }

    // A loop round the car's middle from the right side's points (bottom to top), mirrored onto the left.
    private static Vector3[] Mirror(List<Vector2> right, float z)
    {
        var loop = new Vector3[right.Count * 2];
        for (int k = 0; k < right.Count; k++)
        {
            loop[k] = new Vector3(right[k].X, right[k].Y, z);
            loop[loop.Length - 1 - k] = new Vector3(-right[k].X, right[k].Y, z);
        }
        return loop;
    }
}
