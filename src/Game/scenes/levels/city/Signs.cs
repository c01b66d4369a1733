using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Graphics;
using ParkCity.Game.Scenes.Kit;

namespace ParkCity.Game.Scenes.Levels.City;

/// <summary>
/// Road signs on posts. A sign's face looks along its object's +Z: turn it to face the traffic it speaks to.
/// The plates are about 0.8 m across at 2.2 m, large enough to read from the driving seat at 30 m.
/// </summary>
internal static class Signs
{
    public const float PlateHeight = 2.3f;
    private const float Plate = 0.95f;
    private const float Face = 0.05f;

    /// <summary>The kinds of sign the district puts up.</summary>
    public enum Kind
    {
        SpeedLimit35,
        NoEntry,
        OneWay,
        FallingRocks,
        LevelCrossing,
        School,
    }

    /// <param name="arrow">For a one-way sign: +1 when its arrow points along the sign's local +X, −1 along −X.</param>
    public static SceneObject Sign(SceneObject parent, string name, Kind kind, Vector3 at, float faceYaw, float arrow = 1)
    {
        var o = WorldKit.Empty(parent, name, at, faceYaw);
        CityMesh.Cylinder(o, 0.08f, PlateHeight + 0.3f, new Vector3(0, (PlateHeight + 0.3f) / 2, -0.06f), CityPalette.Pole);
        var c = new Vector3(0, PlateHeight, 0);
        switch (kind)
        {
            case Kind.SpeedLimit35:
                CityMesh.Disc(o, Plate, Face, c, CityPalette.SignRed);
                CityMesh.Disc(o, Plate * 0.74f, Face, c + new Vector3(0, 0, 0.012f), CityPalette.SignWhite);
                Digits(o, "35", c + new Vector3(0, 0, Face / 2 + 0.02f), 0.34f);
                break;
            case Kind.NoEntry:
                CityMesh.Disc(o, Plate, Face, c, CityPalette.SignRed);
                CityMesh.Box(o, new Vector3(Plate * 0.66f, Plate * 0.17f, 0.02f), c + new Vector3(0, 0, Face / 2 + 0.012f), CityPalette.SignWhite);
                break;
            case Kind.OneWay:
                // A blue oblong with a white arrow pointing along local +X (turn the sign so it points the legal way).
                CityMesh.Box(o, new Vector3(1.1f, 0.42f, Face), c, CityPalette.SignBlue);
                CityMesh.Box(o, new Vector3(0.62f, 0.1f, 0.02f), c + new Vector3(-0.08f * arrow, 0, Face / 2 + 0.012f), CityPalette.SignWhite);
                CityMesh.Turned(o, Engine.Rendering.MeshShape.Box, new Vector3(0.26f, 0.09f, 0.02f), c + new Vector3(0.2f * arrow, 0.07f, Face / 2 + 0.012f), CityMesh.Roll(-35 * arrow), CityPalette.SignWhite);
                CityMesh.Turned(o, Engine.Rendering.MeshShape.Box, new Vector3(0.26f, 0.09f, 0.02f), c + new Vector3(0.2f * arrow, -0.07f, Face / 2 + 0.012f), CityMesh.Roll(35 * arrow), CityPalette.SignWhite);
                break;
            case Kind.FallingRocks:
                Triangle(o, c);
                CityMesh.Sphere(o, new Vector3(0.13f, 0.11f, 0.03f), c + new Vector3(0.05f, -0.08f, Face / 2 + 0.02f), CityPalette.SignBlack);
                CityMesh.Sphere(o, new Vector3(0.09f, 0.08f, 0.03f), c + new Vector3(-0.08f, 0.04f, Face / 2 + 0.02f), CityPalette.SignBlack);
                CityMesh.Sphere(o, new Vector3(0.07f, 0.06f, 0.03f), c + new Vector3(0.02f, 0.12f, Face / 2 + 0.02f), CityPalette.SignBlack);
                break;
            case Kind.School:
                Triangle(o, c);
                CityMesh.Box(o, new Vector3(0.06f, 0.2f, 0.02f), c + new Vector3(-0.07f, -0.06f, Face / 2 + 0.02f), CityPalette.SignBlack);
                CityMesh.Box(o, new Vector3(0.05f, 0.15f, 0.02f), c + new Vector3(0.08f, -0.08f, Face / 2 + 0.02f), CityPalette.SignBlack);
                CityMesh.Sphere(o, new Vector3(0.07f, 0.07f, 0.02f), c + new Vector3(-0.07f, 0.09f, Face / 2 + 0.02f), CityPalette.SignBlack);
                CityMesh.Sphere(o, new Vector3(0.06f, 0.06f, 0.02f), c + new Vector3(0.08f, 0.04f, Face / 2 + 0.02f), CityPalette.SignBlack);
                break;
            case Kind.LevelCrossing:
                // The saltire of a level crossing, red-edged white boards.
                foreach (float a in new[] { 40f, -40f })
                {
                    CityMesh.Turned(o, Engine.Rendering.MeshShape.Box, new Vector3(1.2f, 0.2f, Face), c, CityMesh.Roll(a), CityPalette.SignRed);
                    CityMesh.Turned(o, Engine.Rendering.MeshShape.Box, new Vector3(1.12f, 0.13f, 0.02f), c + new Vector3(0, 0, Face / 2 + 0.01f), CityMesh.Roll(a), CityPalette.SignWhite);
                }
                break;
        }
        return o;
    }

    /// <summary>A red-edged warning triangle with a white field, point up.</summary>
    private static void Triangle(SceneObject o, Vector3 c)
    {
        const float side = 0.9f, bar = 0.1f;
        float h = side * MathF.Sqrt(3) / 2;
        CityMesh.Box(o, new Vector3(side * 0.62f, h * 0.5f, 0.02f), c + new Vector3(0, -h * 0.12f, 0.005f), CityPalette.SignWhite);
        CityMesh.Box(o, new Vector3(side * 0.3f, h * 0.3f, 0.02f), c + new Vector3(0, h * 0.18f, 0.005f), CityPalette.SignWhite);
        CityMesh.Box(o, new Vector3(side, bar, Face), c + new Vector3(0, -h / 3, 0), CityPalette.SignRed);
        CityMesh.Turned(o, Engine.Rendering.MeshShape.Box, new Vector3(side, bar, Face), c + new Vector3(-side / 4, h / 6, 0), CityMesh.Roll(60), CityPalette.SignRed);
        CityMesh.Turned(o, Engine.Rendering.MeshShape.Box, new Vector3(side, bar, Face), c + new Vector3(side / 4, h / 6, 0), CityMesh.Roll(-60), CityPalette.SignRed);
    }

    // Seven segments: top, top right, bottom right, bottom, bottom left, top left, middle.
    private static readonly Dictionary<char, string> Segments = new()
    {
        ['0'] = "abcdef", ['1'] = "bc", ['2'] = "abdeg", ['3'] = "abcdg", ['4'] = "bcfg",
        ['5'] = "acdfg", ['6'] = "acdefg", ['7'] = "abc", ['8'] = "abcdefg", ['9'] = "abcdfg",
    };

    /// <summary>
    /// Black digits drawn with bold strokes, centred on <paramref name="centre"/>, <paramref name="height"/> tall, to be
    /// read from in front of the face: there the face's local −X is on the reader's right, so the text runs that way.
    /// </summary>
    public static void Digits(SceneObject o, string text, Vector3 centre, float height)
    {
        float w = height * 0.52f, stroke = height * 0.15f, gap = height * 0.16f;
        float total = text.Length * w + (text.Length - 1) * gap;
        for (int i = 0; i < text.Length; i++)
        {
            var c = centre - new Vector3(-total / 2 + w / 2 + i * (w + gap), 0, 0);
            float hx = w / 2 - stroke / 2, hy = height / 2 - stroke / 2;
            foreach (char s in Segments[text[i]])
            {
                var (offset, size) = s switch
                {
                    'a' => (new Vector3(0, hy, 0), new Vector3(w, stroke, 0.02f)),
                    'd' => (new Vector3(0, -hy, 0), new Vector3(w, stroke, 0.02f)),
                    'g' => (Vector3.Zero, new Vector3(w, stroke, 0.02f)),
                    'b' => (new Vector3(hx, hy / 2, 0), new Vector3(stroke, hy + stroke, 0.02f)),
                    'c' => (new Vector3(hx, -hy / 2, 0), new Vector3(stroke, hy + stroke, 0.02f)),
                    'e' => (new Vector3(-hx, -hy / 2, 0), new Vector3(stroke, hy + stroke, 0.02f)),
                    _ => (new Vector3(-hx, hy / 2, 0), new Vector3(stroke, hy + stroke, 0.02f)),
                };
                CityMesh.Box(o, size, c + offset with { X = -offset.X }, CityPalette.SignBlack);
            }
        }
    }
}
