using System.Numerics;
using ParkCity.Engine.Animation;

namespace ParkCity.Game.Scenes.Levels.City;

/// <summary>
/// The camera moves of the city: each level's intro, a flight that starts high over the finish and pulls back
/// along the route to end behind the car where the driving camera takes over; and the landslide shot.
/// </summary>
public static class CityShots
{
    /// <summary>Where the driving camera sits behind a standing car (its chase distance and height), and what it looks at.</summary>
    public const float ChaseBack = 7.8f, ChaseHeight = 3.9f, LookHeight = 0.9f;

    private const float KeysPerSecond = 8;

    /// <summary>The intro of a level, <paramref name="seconds"/> long, named <paramref name="name"/>.</summary>
    public static AnimationClip Intro(CityPlan plan, float seconds, string name)
    {
        var position = new List<Keyframe<Vector3>>();
        var rotation = new List<Keyframe<Vector3>>();
        int keys = Math.Max(2, (int)MathF.Ceiling(seconds * KeysPerSecond));
        float length = plan.Length, lastYaw = float.NaN;
        for (int k = 0; k <= keys; k++)
        {
            float u = k / (float)keys, t = seconds * u;
            float e = u * u * (3 - 2 * u);
            var (focus, dir) = Smoothed(plan, length * (1 - e));
            if (k == keys) (focus, dir) = (plan.Start, CityGrid.Direction(plan.Layout.Heading));
            // High over the rooftops (the towers reach 40 m) for most of the way, down behind the car at the end.
            float back = 40 + (ChaseBack - 40) * e;
            float height = 78 + (ChaseHeight - 78) * MathF.Pow(e, 2.2f);
            var eye = new Vector3(focus.X - dir.X * back, height, focus.Y - dir.Y * back);
            var look = new Vector3(focus.X, LookHeight * e, focus.Y);
            position.Add(new(t, eye));
            rotation.Add(new(t, Euler(look - eye, ref lastYaw)));
        }
        return new AnimationClip(name) { Linear = true, Position = position, Rotation = rotation };
    }

    /// <summary>The way of the route around a distance, averaged over some metres, so the flight swings round corners.</summary>
    private static (Vector2 Point, Vector2 Direction) Smoothed(CityPlan plan, float distance)
    {
        var (p, _) = plan.PointAt(distance);
        var a = plan.PointAt(distance - 18).Point;
        var b = plan.PointAt(distance + 18).Point;
        var d = b - a;
        if (d.LengthSquared() < 1e-4f) d = plan.PointAt(distance).Direction;
        return (p, Vector2.Normalize(d));
    }

    /// <summary>The Euler angles (degrees: pitch about X, yaw about Y) that look along <paramref name="dir"/>, the yaw kept continuous.</summary>
    public static Vector3 Euler(Vector3 dir, ref float lastYaw)
    {
        dir = Vector3.Normalize(dir);
        float yaw = MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI;
        if (!float.IsNaN(lastYaw))
        {
            while (yaw - lastYaw > 180) yaw -= 360;
            while (yaw - lastYaw < -180) yaw += 360;
        }
        lastYaw = yaw;
        float pitch = -MathF.Asin(Math.Clamp(dir.Y, -1, 1)) * 180f / MathF.PI;
        return new Vector3(pitch, yaw, 0);
    }

    /// <summary>
    /// The landslide shot, <paramref name="seconds"/> long: from behind the stopped car (heading north on A1 at
    /// <paramref name="carZ"/>) the camera rises and swings round to watch the rocks come down the hillside, then
    /// settles behind the car again.
    /// </summary>
    public static AnimationClip Landslide(string name, float seconds, float carX, float carZ)
    {
        var car = new Vector3(carX, 0, carZ);
        var chaseEye = car + new Vector3(0, ChaseHeight, -ChaseBack);
        var chaseLook = car + new Vector3(0, LookHeight, 0);
        var slope = CityDistrict.OnSlope(9, CityDistrict.LandslideZ + 2);
        var road = new Vector3(CityGrid.A1, 0.5f, CityDistrict.LandslideZ - 2);
        var shots = new (float T, Vector3 Eye, Vector3 Look)[]
        {
            (0, chaseEye, chaseLook),
            // Over the far side of the road, clear of the buildings, looking across at the slope as the rocks come down.
            (1.6f, car + new Vector3(3, 7.5f, 10), slope),
            (4.5f, car + new Vector3(3.5f, 5f, 20), Vector3.Lerp(slope, road, 0.6f)),
            (7.2f, car + new Vector3(2.5f, 4.5f, 12), road),
            (seconds, chaseEye, chaseLook),
        };
        var position = new List<Keyframe<Vector3>>();
        var rotation = new List<Keyframe<Vector3>>();
        float lastYaw = float.NaN;
        foreach (var (t, eye, look) in shots)
        {
            position.Add(new(t, eye));
            rotation.Add(new(t, Euler(look - eye, ref lastYaw)));
        }
        return new AnimationClip(name) { Position = position, Rotation = rotation };
    }
}
