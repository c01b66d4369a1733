using System.Numerics;
using ParkCity.Engine.Animation;
using ParkCity.Engine.Core;
using ParkCity.Engine.Graphics;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Rendering;
using ParkCity.Game.City;
using ParkCity.Game.Scenes.Kit;

namespace ParkCity.Game.Scenes.Levels.City;

/// <summary>The props of the scripted stops: the police car at the horn stop and the rocks of the landslide.</summary>
internal static class EventProps
{
    public sealed record Police(SceneObject Car, SceneObject Beacons, SceneObject[] Wheels);

    private static readonly Vector3 PoliceSize = CarFactory.SizeOf(CarStyle.Saloon);

    /// <summary>
    /// A police car standing in the lane with its beacons flashing. Its clip <c>level4caranimation</c> takes it along
    /// <paramref name="driveOff"/> (points on the ground, from where it stands) and out of sight; its four wheels
    /// turn by their own clip; its light bar (<see cref="Police.Beacons"/>) flares up by a clip of the same name
    /// when a horn is heard.
    /// </summary>
    public static Police PoliceCar(SceneObject parent, Vector3 at, float yaw, IReadOnlyList<Vector3> driveOff, float seconds)
    {
        var car = WorldKit.Empty(parent, "level4car", at, yaw);
        car.AddPart(new CarModel { Style = CarStyle.Saloon, BodyColor = new Rgba(240, 242, 246), Width = PoliceSize.X, Height = PoliceSize.Y, Length = PoliceSize.Z });
        car.AddPart(new BoxCollider { Size = PoliceSize, Center = new Vector3(0, PoliceSize.Y / 2, 0) });
        var blue = new Rgba(26, 70, 170);
        CityMesh.Box(car, new Vector3(PoliceSize.X + 0.04f, 0.22f, PoliceSize.Z * 0.7f), new Vector3(0, 0.62f, 0), blue);

        var beacons = WorldKit.Empty(car, "Policecar", new Vector3(0, PoliceSize.Y + 0.02f, -0.2f));
        CityMesh.Box(beacons, new Vector3(1.2f, 0.08f, 0.3f), Vector3.Zero, CityPalette.SignBlack);
        var red = Beacon(beacons, "BeaconRed", new Vector3(-0.32f, 0.1f, 0), new Rgba(255, 40, 40), 0);
        var blu = Beacon(beacons, "BeaconBlue", new Vector3(0.32f, 0.1f, 0), new Rgba(60, 120, 255), 1);
        beacons.AddPart(new AnimationPlayer().Add(new AnimationClip(CheckpointClips.level4caranimation)
        {
            Scale = [new(0, Vector3.One), new(0.15f, new Vector3(1.4f)), new(0.5f, Vector3.One), new(0.65f, new Vector3(1.3f)), new(1f, Vector3.One)],
        }));

        float wx = PoliceSize.X / 2 - 0.06f, wz = PoliceSize.Z * 0.62f / 2, r = 0.35f;
        var wheels = new SceneObject[4];
        var places = new[] { new Vector3(-wx, r, wz), new Vector3(wx, r, wz), new Vector3(-wx, r, -wz), new Vector3(wx, r, -wz) };
        for (int i = 0; i < 4; i++)
        {
            var w = WorldKit.Empty(car, "Policetyrerotate" + (i + 1), places[i]);
            CityMesh.Turned(w, MeshShape.Cylinder, new Vector3(2 * r, 0.26f, 2 * r), Vector3.Zero, CityMesh.AxleAcross, new Rgba(28, 28, 30));
            CityMesh.Box(w, new Vector3(0.28f, 0.5f, 0.1f), Vector3.Zero, new Rgba(200, 200, 204));
            w.AddPart(new AnimationPlayer().Add(new AnimationClip(CheckpointClips.tyreanim)
            {
                Loop = true,
                Linear = true,
                Rotation = [new(0, Vector3.Zero), new(0.4f, new Vector3(360, 0, 0))],
            }));
            wheels[i] = w;
        }

        car.AddPart(new AnimationPlayer().Add(DriveOff(at, yaw, driveOff, seconds)));
        return new Police(car, beacons, wheels);
    }

    private static SceneObject Beacon(SceneObject bar, string name, Vector3 at, Rgba color, int phase)
    {
        var o = WorldKit.Empty(bar, name, at);
        CityMesh.Box(o, new Vector3(0.42f, 0.16f, 0.26f), Vector3.Zero, color, emissive: true);
        var on = Vector3.One;
        var off = new Vector3(0.001f);
        var (a, b) = phase == 0 ? (on, off) : (off, on);
        o.AddPart(new AnimationPlayer { PlayOnShow = "beacon" }.Add(new AnimationClip("beacon")
        {
            Loop = true,
            Linear = true,
            Scale = [new(0, a), new(0.24f, a), new(0.25f, b), new(0.49f, b), new(0.5f, a)],
        }));
        return o;
    }

    private const float PullAway = 1.2f;

    /// <summary>The police car's way out: slowly to the first point, then at a steady speed along the others.</summary>
    private static AnimationClip DriveOff(Vector3 at, float yaw, IReadOnlyList<Vector3> path, float seconds)
    {
        var pts = new List<Vector3> { at };
        pts.AddRange(path);
        float total = 0;
        for (int i = 1; i < pts.Count; i++) total += Vector3.Distance(pts[i - 1], pts[i]);
        var position = new List<Keyframe<Vector3>>();
        var rotation = new List<Keyframe<Vector3>>();
        float run = 0, lastYaw = yaw, first = Vector3.Distance(pts[0], pts[1]);
        position.Add(new(0, at));
        rotation.Add(new(0, new Vector3(0, yaw, 0)));
        for (int i = 1; i < pts.Count; i++)
        {
            var d = pts[i] - pts[i - 1];
            float segYaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
            while (segYaw - lastYaw > 180) segYaw -= 360;
            while (segYaw - lastYaw < -180) segYaw += 360;
            run += d.Length();
            // The first metres take longer: the car pulls away rather than jumping to speed.
            float t = PullAway + (seconds - PullAway) * (run - first) / MathF.Max(total - first, 1e-3f);
            if (i == 1) t = PullAway;
            position.Add(new(t, pts[i]));
            rotation.Add(new(t, new Vector3(0, segYaw, 0)));
            lastYaw = segYaw;
        }
        return new AnimationClip(CheckpointClips.level4caranimation) { Linear = true, Position = position, Rotation = rotation };
    }

    /// <summary>The rocks' drag: they tumble down the slope at a few metres a second and come to rest on the hill's side of the road.</summary>
    public const float RockDrag = 0.35f;

    /// <summary>
    /// A boulder of the landslide resting on the hillside: a sphere body whose gravity is off until the landslide
    /// switches it on, then it falls and rolls.
    /// </summary>
    public static SceneObject Rock(SceneObject parent, string name, Vector3 at, float radius)
    {
        var o = WorldKit.Empty(parent, name, at);
        CityMesh.Sphere(o, new Vector3(2 * radius, 1.8f * radius, 2 * radius), Vector3.Zero, CityPalette.Rock, shadow: true);
        CityMesh.Sphere(o, new Vector3(1.3f * radius, 1.2f * radius, 1.3f * radius), new Vector3(0.4f * radius, 0.35f * radius, 0.2f * radius), new Rgba(104, 96, 86));
        o.AddPart(new RigidBody { Mass = 900 * radius * radius * radius, UseGravity = false, Drag = RockDrag, AngularDrag = 2f });
        o.AddPart(new SphereCollider { Radius = radius, Friction = 0.9f });
        return o;
    }
}
