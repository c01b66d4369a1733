using System.Numerics;

namespace ParkCity.Game.Scenes.Levels.City;

/// <summary>What a block of the district is built as.</summary>
public enum BlockStyle
{
    Downtown,
    Offices,
    Shops,
    Houses,
    Warehouses,
    Park,
    School,
}

/// <summary>A block's building land (between the pavements), and what stands on it.</summary>
public readonly record struct CityBlock(float MinX, float MinZ, float MaxX, float MaxZ, BlockStyle Style);

/// <summary>A one-way street between two junctions: the way it may be driven, along which road, between which cross roads.</summary>
public readonly record struct OneWayStreet(Heading Legal, float Road, float From, float To);

/// <summary>A run of cars parked at the kerb: on which side of which road, between which coordinates along it.</summary>
public readonly record struct ParkedRun(Heading Lane, float Road, float From, float To, float Spacing = 7.5f);

/// <summary>
/// The district every city level is driven through, as the level designer laid it out: downtown towers in the
/// north-west, offices and shops round a central park, houses in the south, a school on the north edge,
/// warehouses along the railway in the east, and a wooded hill above avenue A1 in the west. Two streets are
/// one-way; street S2 runs on east over a level crossing and out of town.
/// </summary>
public static class CityDistrict
{
    private const float In = CityGrid.HalfRoad + CityGrid.PavementWidth;   // from a road's centre to its building line

    private static CityBlock Inner(int avenue, int street, BlockStyle style) =>
        new(CityGrid.Avenues[avenue] + In, CityGrid.Streets[street] + In, CityGrid.Avenues[avenue + 1] - In, CityGrid.Streets[street + 1] - In, style);

    public static readonly IReadOnlyList<CityBlock> Blocks =
    [
        Inner(0, 0, BlockStyle.Houses), Inner(1, 0, BlockStyle.Shops), Inner(2, 0, BlockStyle.Offices),
        Inner(0, 1, BlockStyle.Shops), Inner(1, 1, BlockStyle.Park), Inner(2, 1, BlockStyle.Offices),
        Inner(0, 2, BlockStyle.Downtown), Inner(1, 2, BlockStyle.Downtown), Inner(2, 2, BlockStyle.Shops),
        // South of S1 and north of S4.
        new(CityGrid.A1 + In, -152, CityGrid.A2 - In, CityGrid.S1 - In, BlockStyle.Houses),
        new(CityGrid.A2 + In, -152, CityGrid.A3 - In, CityGrid.S1 - In, BlockStyle.Houses),
        new(CityGrid.A3 + In, -152, CityGrid.A4 - In, CityGrid.S1 - In, BlockStyle.Warehouses),
        new(CityGrid.A1 + In, CityGrid.S4 + In, CityGrid.A2 - In, 152, BlockStyle.Houses),
        new(CityGrid.A2 + In, CityGrid.S4 + In, CityGrid.A3 - In, 152, BlockStyle.School),
        new(CityGrid.A3 + In, CityGrid.S4 + In, CityGrid.A4 - In, 152, BlockStyle.Houses),
        // Between A4 and the railway, either side of S2.
        new(CityGrid.A4 + In, -152, CityGrid.RailwayX - 5, CityGrid.S2 - In, BlockStyle.Warehouses),
        new(CityGrid.A4 + In, CityGrid.S2 + In, CityGrid.RailwayX - 5, 152, BlockStyle.Warehouses),
    ];

    public static readonly IReadOnlyList<OneWayStreet> OneWays =
    [
        new(Heading.West, CityGrid.S3, CityGrid.A4, CityGrid.A3),
        new(Heading.East, CityGrid.S2, CityGrid.A1, CityGrid.A2),
    ];

    public static readonly IReadOnlyList<ParkedRun> Parked =
    [
        new(Heading.North, CityGrid.A2, -88, -52), new(Heading.South, CityGrid.A2, 85, 52),
        new(Heading.East, CityGrid.S1, -20, 20), new(Heading.West, CityGrid.S1, 20, -20),
        new(Heading.North, CityGrid.A3, 52, 88), new(Heading.South, CityGrid.A4, -52, -88),
        new(Heading.East, CityGrid.S3, -88, -52), new(Heading.West, CityGrid.S4, 88, 52),
        new(Heading.West, CityGrid.S2, 20, -18), new(Heading.South, CityGrid.A3, 20, -18),
        new(Heading.North, CityGrid.A4, 52, 88),
    ];

    /// <summary>Where the hill meets the road: the foot of its slope, west of A1's pavement.</summary>
    public const float HillFootX = CityGrid.A1 - CityGrid.HalfRoad - 2.5f;

    /// <summary>The hill's slope, degrees, and how far it runs up before its wooded top.</summary>
    public const float HillSlope = 24f, HillRun = 36f;

    /// <summary>The landslide: where along A1 the rocks come down, and the rocks' places on the slope (metres up the slope, Z, radius).</summary>
    public const float LandslideZ = 80f;

    public static readonly IReadOnlyList<(float Up, float Z, float Radius)> Rocks =
    [
        (10f, 74f, 1.1f), (14f, 79f, 1.4f), (8f, 83f, 0.9f), (17f, 86f, 1.2f), (12f, 90f, 1.0f),
    ];

    /// <summary>A point on the hillside <paramref name="up"/> metres up the slope from its foot, at z.</summary>
    public static Vector3 OnSlope(float up, float z)
    {
        float a = HillSlope * MathF.PI / 180f;
        return new Vector3(HillFootX - up * MathF.Cos(a), up * MathF.Sin(a), z);
    }
}
