/*
 * Runs the autopilot over short routes with the physics running and checks where the car ends, how
 * it is turned and what is reported. Drive starts the open-lot game, At lays waypoints relative to
 * the car's start, and FlatDistance measures the miss at the end. The routes cover a forward turn,
 * a change into reverse, and one too long for its time limit.
 */
using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Vehicles;
using ParkCity.Game.Parking;
using ParkCity.Testing;
using static ParkCity.Game.Tests.Parking.OpenLotFixture;

namespace ParkCity.Game.Tests.Parking;

/// <summary>The autopilot drives the fixture's car with the real physics and the vehicle kit's arcade model.</summary>
public class AutopilotTests
{
    /// <summary>
    /// The caller owns the game and has to dispose it, which is why each test binds it to a using
    /// variable.
    /// </summary>
    private static (HeadlessGame Game, SceneObject Car) Drive()
    {
        var game = Start();
        return (game, game.Find("Car0"));
    }

    /// <summary>
    /// Offsets are added to the start position, so At(0, 10) lies ten units along Z from where the
    /// car begins.
    /// </summary>
    private static Vector3 At(float x, float z) => CarStart + new Vector3(x, 0, z);

    /// <summary>
    /// Height is left out, so the car's ride height doesn't count as a miss.
    /// </summary>
    private static float FlatDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Fact]
    public void It_follows_a_turning_route_and_comes_to_rest_at_its_end()
    {
        var (game, car) = Drive();
        using var _ = game;
        var route = new[]
        {
            new RouteWaypoint(At(0, 10), 18),
            new RouteWaypoint(At(6, 18), 12),
            new RouteWaypoint(At(14, 20), 8),
        };
        var autopilot = new Autopilot(game);

        Assert.True(autopilot.DriveRoute(route, 60), autopilot.Report);
        Assert.Same(car, autopilot.Car);
        Assert.True(FlatDistance(car.Position, route[^1].Position) < 1.0f, autopilot.Report);
        Assert.True(MathF.Abs(Controller(game, "Car0").Speed) < 0.5f);
        // The last stretch runs (8, 2), about 14 degrees off the X axis, and a dot product over
        // 0.9 allows about 26.
        Assert.True(Vector3.Dot(car.Forward, Vector3.UnitX) > 0.9f, "the car ends lined up with the last stretch");
        // The drive input must be back at its default, or the car would keep acting on the last
        // command.
        Assert.Equal(default, game.Drive.Current);
    }

    [Fact]
    public void It_stops_changes_to_reverse_and_backs_along_a_reverse_leg()
    {
        var (game, car) = Drive();
        using var _ = game;
        var route = new[]
        {
            new RouteWaypoint(At(0, 14), 14),
            new RouteWaypoint(At(-2, 8), 6, Reverse: true),
            new RouteWaypoint(At(-5, 4), 5, Reverse: true),
        };
        var seenReverse = false;
        // AbortWhen serves as a probe here: it notes whether reverse was ever selected and returns
        // false, so it never aborts the drive.
        var autopilot = new Autopilot(game) { AbortWhen = () => { seenReverse |= game.Host.Vehicles.ReverseSelected; return false; } };

        Assert.True(autopilot.DriveRoute(route, 90), autopilot.Report);
        Assert.True(seenReverse);
        Assert.True(FlatDistance(car.Position, route[^1].Position) < 1.0f, autopilot.Report);
        // The last leg runs (-3, -4), so a car backing along it faces the opposite way, (3, 4).
        Assert.True(Vector3.Dot(car.Forward, Vector3.Normalize(new Vector3(3, 0, 4))) > 0.8f, "backed in nose out");
    }

    [Fact]
    public void It_reports_a_route_it_could_not_finish_in_time()
    {
        var (game, _) = Drive();
        using var __ = game;
        var autopilot = new Autopilot(game);

        // Covering 200 units within the limit of 3 would take over 60 units a second, so the route
        // has to time out.
        Assert.False(autopilot.DriveRoute(new[] { new RouteWaypoint(At(0, 200), 10) }, 3));
        Assert.Contains("timed out", autopilot.Report);
        Assert.Equal(default, game.Drive.Current);
    }
}
