using ParkCity.Engine.Rendering;

namespace ParkCity.Desktop.Rendering;

/// <summary>
/// The meshes the world is drawn with, and which of them a shape gets for the room it takes on the screen: a round
/// shape a few pixels across (a far wheel, a spark, a cone's tip down the lot) is drawn with a handful of sides, one that
/// fills a good part of the view with enough sides that its outline stays round.
/// </summary>
public static class MeshLod
{
    public const int Box = 0, Plane = 1;
    public const int Sphere = 2, Cylinder = 5, Cone = 8;

    /// <summary>A two-sided card for confetti, and the six-cornered stand-in for a sphere only a few pixels across.</summary>
    public const int Card = 11, Gem = 12;

    /// <summary>
    /// The car kit, by style (the <see cref="CarStyle"/>'s number): painted bodies at two levels (the far one with its
    /// glass and trim in it), the near one's glass and trim, wheels at three (the far one shared by every style). Use <see cref="CarBody"/>, <see cref="CarGlass"/>, <see cref="CarTrim"/> and
    /// <see cref="CarWheel"/> for the id of a style's piece.
    /// </summary>
    public const int CarBodies = 13, CarGlasses = CarBodies + Styles * 2, CarTrims = CarGlasses + Styles, CarWheels = CarTrims + Styles;

    private const int Styles = 4;

    /// <summary>
    /// The still scenery's own meshes: boxes standing on the ground with their contact shade baked in (one per share
    /// of the height it darkens, see <see cref="SceneryMeshes.StandingVariant"/>), and trees' crowns at three levels.
    /// </summary>
    public const int StandingBoxes = CarWheels + Styles * 3, Canopies = StandingBoxes + SceneryMeshes.StandingVariants;

    /// <summary>
    /// Bands of windows, glazed on one face: along X facing +Z, along X facing −Z, along Z facing +X, along Z facing −X;
    /// each with 1, 2, 4 … 32 panes (see <see cref="SceneryMeshes.WindowVariant"/>).
    /// </summary>
    public const int WindowBands = Canopies + 3;

    /// <summary>Every mesh id: box, plane, three detail levels each of sphere, cylinder and cone, the card, the gem, the car kit and the scenery's.</summary>
    public const int Count = WindowBands + 4 * SceneryMeshes.WindowVariants;

    /// <summary>Below this many pixels across, a band of windows is drawn as the plain box it is.</summary>
    public const float WindowsBelowPixels = 90;

    /// <summary>The band of windows along X (else Z) glazed on its + (else −) face with room for panes over <paramref name="length"/> metres.</summary>
    public static int WindowBand(bool alongX, bool plus, float length) =>
        WindowBands + ((alongX ? 0 : 2) + (plus ? 0 : 1)) * SceneryMeshes.WindowVariants + SceneryMeshes.WindowVariant(length);

    /// <summary>The first of the meshes made of several closed parts (the car kit and the scenery's own).</summary>
    public const int FirstKit = CarBodies;

    /// <summary>
    /// Below this many pixels long a car is drawn as its lower level's one body: its roundings are then a
    /// pixel or two, and the loft's fewer stations stray from the finer one by under a pixel.
    /// </summary>
    public const float CarLowBelowPixels = 110;

    public static int CarBody(CarStyle style, float pixelsLong) => CarBodies + (int)style * 2 + (pixelsLong < CarLowBelowPixels ? 0 : 1);
    /// <summary>A near car's glass (a far one's is part of its body).</summary>
    public static int CarGlass(CarStyle style) => CarGlasses + (int)style;
    public static int CarTrim(CarStyle style) => CarTrims + (int)style;

    /// <summary>A wheel <paramref name="pixelsAcross"/> wide: as many sides as a cylinder of that size, its spokes from the middle level.</summary>
    public static int CarWheel(CarStyle style, float pixelsAcross)
    {
        int level = For(MeshShape.Cylinder, pixelsAcross) - Cylinder;
        // Far off, every style's wheel is the same plain tyre: one draw for all of them.
        return CarWheels + (level == 0 ? 0 : (int)style) * 3 + level;
    }

    /// <summary>Below this many pixels across a sphere is drawn as a gem (sparkles, tears, far lamp heads).</summary>
    public const float GemBelowPixels = 6;

    /// <summary>Sides of a round shape at each detail level (a sphere has half as many rings).</summary>
    public static readonly int[] SphereSlices = { 8, 12, 20 };
    public static readonly int[] RoundSlices = { 8, 12, 24 };

    /// <summary>Sides of each clump of a tree's crown at each level: its leaves needn't be as round as a ball.</summary>
    public static readonly int[] CanopySlices = { 6, 9, 14 };

    /// <summary>
    /// Below this many pixels across, the lowest and the middle level: up to there their outline strays from the true
    /// circle by at most half a pixel (8 sides hold a circle 13 pixels across, 12 sides one of 29).
    /// </summary>
    public const float LowBelowPixels = 13, MiddleBelowPixels = 29;

    /// <summary>The mesh for a shape that is <paramref name="pixelsAcross"/> wide on the screen.</summary>
    public static int For(MeshShape shape, float pixelsAcross)
    {
        int level = pixelsAcross < LowBelowPixels ? 0 : pixelsAcross < MiddleBelowPixels ? 1 : 2;
        return shape switch
        {
            MeshShape.Box => Box,
            MeshShape.Plane => Plane,
            MeshShape.Sphere when pixelsAcross < GemBelowPixels => Gem,
            MeshShape.Sphere or MeshShape.Capsule => Sphere + level,
            MeshShape.Cylinder => Cylinder + level,
            MeshShape.Cone => Cone + level,
            MeshShape.Canopy => Canopies + level,
            _ => Box,
        };
    }

    /// <summary>The shape of a mesh id at its level of detail, as generated.</summary>
    public static UnitShapes.Data Generate(int id) => id switch
    {
        Box => UnitShapes.Box(),
        Plane => UnitShapes.Plane(),
        >= Sphere and < Cylinder => UnitShapes.Sphere(SphereSlices[id - Sphere] / 2 + 1, SphereSlices[id - Sphere]),
        >= Cylinder and < Cone => UnitShapes.Cylinder(RoundSlices[id - Cylinder]),
        >= Cone and < Card => UnitShapes.Cone(RoundSlices[id - Cone]),
        Card => UnitShapes.Card(),
        Gem => UnitShapes.Gem(),
        >= CarBodies and < CarGlasses => CarMeshes.Body((CarStyle)((id - CarBodies) / 2), (id - CarBodies) % 2),
        >= CarGlasses and < CarTrims => CarMeshes.Glass((CarStyle)(id - CarGlasses)),
        >= CarTrims and < CarWheels => CarMeshes.Trim((CarStyle)(id - CarTrims)),
        >= CarWheels and < StandingBoxes => CarMeshes.Wheel((CarStyle)((id - CarWheels) / 3), (id - CarWheels) % 3),
        >= StandingBoxes and < Canopies => SceneryMeshes.StandingBox(SceneryMeshes.BandOf(id - StandingBoxes)),
        >= Canopies and < WindowBands => SceneryMeshes.Canopy(CanopySlices[id - Canopies]),
        >= WindowBands and < Count => SceneryMeshes.WindowBand(1 << ((id - WindowBands) % SceneryMeshes.WindowVariants),
            alongX: (id - WindowBands) / SceneryMeshes.WindowVariants < 2, facing: (id - WindowBands) / SceneryMeshes.WindowVariants % 2 == 0 ? 1 : -1),
        _ => throw new ArgumentOutOfRangeException(nameof(id), id, "not a mesh id"),
    };
}
