using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Game.Scenes.Kit;

namespace ParkCity.Game.Scenes.Levels.City;

/// <summary>
/// The level crossing where street S2 meets the railway, shared by the levels that cross it: a half barrier on
/// each approach (Barriertrain1 for traffic heading east, Barriertrain2 for traffic heading west), the warning
/// lamps, the stop lines and the train.
/// </summary>
public sealed record CityCrossing(SceneObject Barrier1, SceneObject Barrier2, SceneObject Lamps, SceneObject Train)
{
    /// <summary>How far from the track's centre each barrier stands, and the stop line before it.</summary>
    public const float BarrierOffset = 4.2f, StopLineOffset = 6.2f;

    public float StopLineFor(Heading h) => CityGrid.RailwayX - CityPlan.Sign(h) * StopLineOffset;

    public SceneObject BarrierFor(Heading h) => h == Heading.West ? Barrier2 : Barrier1;

    public static CityCrossing Build(SceneObject parent)
    {
        var root = WorldKit.Empty(parent, "LevelCrossing", Vector3.Zero);
        float x = CityGrid.RailwayX, z = CityGrid.S2, kerb = CityGrid.HalfRoad + 0.4f;
        CrossingProps.Track(root, x, z, -CityGrid.OutOfTown - 60, CityGrid.OutOfTown + 60);
        // Eastbound traffic keeps to the south half: its barrier stands on the south kerb west of the track and
        // swings north over its lane; the westbound barrier mirrors it.
        var b1 = CrossingProps.Barrier(root, "Barriertrain1", new Vector3(x - BarrierOffset, 0, z - kerb), -90, CityGrid.HalfRoad + 0.2f);
        var b2 = CrossingProps.Barrier(root, "Barriertrain2", new Vector3(x + BarrierOffset, 0, z + kerb), 90, CityGrid.HalfRoad + 0.2f);
        var lamps = WorldKit.Empty(root, "CrossingLamps", Vector3.Zero, active: false);
        CrossingProps.WarningPost(root, lamps, "WarningWest", new Vector3(x - BarrierOffset - 1.2f, 0, z - kerb - 0.6f), -90);
        CrossingProps.WarningPost(root, lamps, "WarningEast", new Vector3(x + BarrierOffset + 1.2f, 0, z + kerb + 0.6f), 90);
        // Stop lines on both approaches.
        foreach (var (lineX, laneZ) in new[] { (x - StopLineOffset, z - CityGrid.LaneEdge / 2), (x + StopLineOffset, z + CityGrid.LaneEdge / 2) })
        {
            var line = WorldKit.Empty(root, "CrossingStopLine", new Vector3(lineX, 0.012f, laneZ));
            CityMesh.Box(line, new Vector3(0.45f, 0.01f, CityGrid.LaneEdge), Vector3.Zero, CityPalette.Paint);
        }
        var train = CrossingProps.Train(root, x, z);
        return new CityCrossing(b1, b2, lamps, train);
    }
}
