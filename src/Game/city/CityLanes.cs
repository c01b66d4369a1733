using System.Numerics;
using ParkCity.Game.Scenes.Levels.City;

namespace ParkCity.Game.City;

/// <summary>
/// Which part of the district's roads a car is on, from the middle of the car and the way it faces: its own lane,
/// the oncoming lane, the parking strip, a junction, or off the road. Traffic keeps to the right; a one-way street
/// has no oncoming lane (driving it the wrong way is its no-entry checkpoint's business).
/// </summary>
public static class CityLanes
{
    /// <summary>How far the car's middle may be over the centre line and still keep its lane, metres: more than half the car over it is out of lane.</summary>
    public const float CentreLineSlack = 0.1f;

    /// <summary>How far the car's middle may be over the parking strip's line, metres.</summary>
    public const float StripSlack = 0.6f;

    /// <summary>How far the car's middle may be over the kerb line, metres.</summary>
    public const float KerbSlack = 0.2f;

    /// <summary>How far round a junction's box a car counts as turning in it, metres: it comes in and out at an angle.</summary>
    public const float JunctionApron = 3f;

    /// <summary>How far the car may face away from the road's line and still be driving along it, degrees.</summary>
    public const float AlongRoadDegrees = 35f;

    private static readonly float AlongRoadCos = MathF.Cos(AlongRoadDegrees * MathF.PI / 180f);

    /// <summary>Where a car is: <paramref name="at"/> on the ground (x, z), facing <paramref name="forward"/> (x, z).</summary>
    public static LanePlace PlaceOf(Vector2 at, Vector2 forward)
    {
        if (forward.LengthSquared() > 1e-6f) forward = Vector2.Normalize(forward);

        // The road under the car: the one whose centre line is nearest, of those the car is within the kerbs of.
        float best = CityGrid.HalfRoad + KerbSlack;
        Heading? axis = null;
        float road = 0, across = 0;
        foreach (float x in CityGrid.Avenues)
        {
            float d = MathF.Abs(at.X - x);
            if (d < best && MathF.Abs(at.Y) <= CityGrid.OutOfTown) (best, axis, road, across) = (d, Heading.North, x, at.X - x);
        }
        foreach (float z in CityGrid.Streets)
        {
            float d = MathF.Abs(at.Y - z);
            float east = z == CityGrid.S2 ? CityGrid.S2EastEnd : CityGrid.A4;
            if (d < best && at.X >= CityGrid.A1 && at.X <= east) (best, axis, road, across) = (d, Heading.East, z, at.Y - z);
        }
        // Off every road is off the road, a junction's corner pavement too.
        if (axis is not { } a) return LanePlace.OffRoad;
        if (InJunction(at)) return LanePlace.NoLane;

        var line = CityGrid.Direction(a);
        float along = Vector2.Dot(forward, line);
        if (MathF.Abs(along) < AlongRoadCos) return LanePlace.NoLane;

        var travel = along > 0 ? a : CityGrid.TurnRight(CityGrid.TurnRight(a));
        // Metres from the centre line towards the right-hand kerb of the way the car faces.
        var right = CityGrid.RightOf(travel);
        float lateral = across * (CityGrid.RunsNorthSouth(a) ? right.X : right.Y);

        bool oneWay = IsOneWay(a, road, CityGrid.Along(a, at));
        if (lateral > CityGrid.LaneEdge + StripSlack || (oneWay && -lateral > CityGrid.LaneEdge + StripSlack)) return LanePlace.ParkingStrip;
        if (!oneWay && lateral < -CentreLineSlack) return LanePlace.Oncoming;
        return LanePlace.InLane;
    }

    /// <summary>In or round the box of a junction where an avenue and a street meet (its corners' pavements included).</summary>
    public static bool InJunction(Vector2 at)
    {
        float reach = CityGrid.HalfRoad + JunctionApron;
        foreach (float x in CityGrid.Avenues)
        {
            if (MathF.Abs(at.X - x) > reach) continue;
            foreach (float z in CityGrid.Streets)
                if (MathF.Abs(at.Y - z) <= reach) return true;
        }
        return false;
    }

    private static bool IsOneWay(Heading axis, float road, float along)
    {
        var oneWays = CityDistrict.OneWays;
        for (int i = 0; i < oneWays.Count; i++)
        {
            var ow = oneWays[i];
            if (CityGrid.RunsNorthSouth(ow.Legal) != CityGrid.RunsNorthSouth(axis) || MathF.Abs(ow.Road - road) > 0.1f) continue;
            if (along >= MathF.Min(ow.From, ow.To) && along <= MathF.Max(ow.From, ow.To)) return true;
        }
        return false;
    }
}
