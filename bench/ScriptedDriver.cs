using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Game.Scenes.Levels;
using ParkCity.Testing;

namespace ParkCity.Bench;

/// <summary>
/// A small scripted driver for the demo and the benchmark: it steers at a point a few metres ahead on the
/// level's route and eases off the throttle in the turns and near the end, as a careful player would.
/// </summary>
internal sealed class ScriptedDriver(HeadlessGame game, SceneObject car, ParkingRoute route)
{
    private const float LookAhead = 3.5f;
    private int next;

    public static ParkingRoute RouteOf(HeadlessGame game, int levelPosition) =>
        ((IReadOnlyList<ParkingRoute>)game.Host.ActiveScene!.Data[ParkingRoute.DataKey])[levelPosition];

    /// <summary>Sets the driver's input for this frame.</summary>
    public void Steer()
    {
        var points = route.Waypoints;
        var at = car.Position with { Y = 0 };
        while (next < points.Count - 1 && Vector3.Distance(at, points[next]) < LookAhead) next++;
        var aim = points[next] - at;
        if (aim.LengthSquared() < 1e-4f) return;
        aim = Vector3.Normalize(aim);

        var forward = Vector3.Normalize(car.Forward with { Y = 0 });
        float side = Vector3.Dot(aim, car.Right);
        float ahead = Vector3.Dot(aim, forward);
        float angle = MathF.Atan2(side, ahead);
        float steer = Math.Clamp(angle * 2.2f, -1, 1);

        float remaining = Vector3.Distance(at, points[^1]);
        float throttle = MathF.Abs(angle) > 0.5f ? 0.35f : 0.6f;
        if (remaining < 8) throttle = 0.4f;
        game.Drive.Throttle(throttle).Steer(steer);
    }
}
