using System.Numerics;
using ParkCity.Engine.Animation;
using ParkCity.Engine.Core;
using ParkCity.Engine.Graphics;
using ParkCity.Engine.Physics;
using ParkCity.Game.City;
using ParkCity.Game.Scenes.Kit;

namespace ParkCity.Game.Scenes.Levels.City;

/// <summary>The level crossing on street S2: the track, the two half barriers, the warning lamps and the train.</summary>
internal static class CrossingProps
{
    /// <summary>Seconds of the barriers' clip: down in 1 s, down until the train has passed, up again in 1.5 s.</summary>
    public const float BarrierLower = 1f, BarrierRaiseAt = 11f, BarrierUp = 12.5f;

    /// <summary>The arm's lift when open, degrees.</summary>
    public const float OpenAngle = 82f;

    /// <summary>The train's run, seconds, and its length, metres.</summary>
    public const float TrainSeconds = 14f, TrainLength = 62f;

    private static readonly Rgba Stripe = new(214, 30, 30);

    /// <summary>
    /// A half barrier on the kerb: its post, and the arm (the returned object) pivoting at the post, lying along
    /// local +X across the lane when closed. It stands open (raised) until its clip lowers it.
    /// </summary>
    public static SceneObject Barrier(SceneObject parent, string name, Vector3 at, float yaw, float length)
    {
        var post = WorldKit.Empty(parent, name + "Post", at, yaw);
        CityMesh.Box(post, new Vector3(0.35f, 1.1f, 0.35f), new Vector3(0, 0.55f, 0), CityPalette.SignWhite, shadow: true);
        CityMesh.Box(post, new Vector3(0.4f, 0.6f, 0.3f), new Vector3(-0.35f, 0.9f, 0), new Rgba(60, 60, 64));

        var arm = WorldKit.Empty(parent, name, at + new Vector3(0, 1.05f, 0), yaw);
        int stripes = Math.Max(4, (int)MathF.Round(length / 0.9f));
        float w = (length - 0.2f) / stripes;
        for (int i = 0; i < stripes; i++)
            CityMesh.Box(arm, new Vector3(w, 0.14f, 0.1f), new Vector3(0.2f + w * (i + 0.5f), 0, 0), i % 2 == 0 ? Stripe : CityPalette.SignWhite);
        CityMesh.Box(arm, new Vector3(0.7f, 0.3f, 0.3f), new Vector3(-0.45f, 0, 0), new Rgba(60, 60, 64));
        arm.AddPart(new BoxCollider { Size = new Vector3(length, 0.3f, 0.3f), Center = new Vector3(length / 2, 0, 0) });
        var open = new Vector3(0, yaw, OpenAngle);
        var closed = new Vector3(0, yaw, 0);
        arm.LocalRotation = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, 0, OpenAngle * MathF.PI / 180f);
        arm.AddPart(new AnimationPlayer().Add(new AnimationClip(CheckpointClips.level5barrieranimation)
        {
            Rotation = [new(0, open), new(BarrierLower, closed), new(BarrierRaiseAt, closed), new(BarrierUp, open)],
        }));
        return arm;
    }

    /// <summary>Two red lamps on a post that flash in turn while the object is shown.</summary>
    public static void WarningPost(SceneObject parent, SceneObject lamps, string name, Vector3 at, float faceYaw)
    {
        var post = WorldKit.Empty(parent, name, at, faceYaw);
        CityMesh.Cylinder(post, 0.14f, 3.2f, new Vector3(0, 1.6f, 0), CityPalette.Pole);
        CityMesh.Box(post, new Vector3(1.0f, 0.36f, 0.12f), new Vector3(0, 2.25f, 0), CityPalette.SignBlack);
        foreach (float x in new[] { -0.3f, 0.3f }) CityMesh.Disc(post, 0.26f, 0.05f, new Vector3(x, 2.25f, 0.08f), new Rgba(70, 30, 30));
        var sign = WorldKit.Empty(post, "Crossbuck", Vector3.Zero);
        foreach (float a in new[] { 40f, -40f })
        {
            CityMesh.Turned(sign, Engine.Rendering.MeshShape.Box, new Vector3(1.2f, 0.2f, 0.05f), new Vector3(0, 2.95f, 0), CityMesh.Roll(a), CityPalette.SignRed);
            CityMesh.Turned(sign, Engine.Rendering.MeshShape.Box, new Vector3(1.12f, 0.13f, 0.02f), new Vector3(0, 2.95f, 0.035f), CityMesh.Roll(a), CityPalette.SignWhite);
        }

        // The lamps of every post blink together: one object per side, each shown half the time.
        for (int side = 0; side < 2; side++)
        {
            var lamp = lamps.Children.Count > side ? lamps.GetChild(side) : WorldKit.Empty(lamps, side == 0 ? "Left" : "Right", Vector3.Zero);
            if (lamp.GetPart<AnimationPlayer>() is null)
                lamp.AddPart(new AnimationPlayer { PlayOnShow = "flash" }.Add(Flash(side)));
            var holder = WorldKit.Empty(lamp, name + "Lamp", at, faceYaw);
            CityMesh.Disc(holder, 0.27f, 0.06f, new Vector3(side == 0 ? -0.3f : 0.3f, 2.25f, 0.1f), new Rgba(255, 40, 30), emissive: true);
        }
    }

    /// <summary>A lamp's flash: on for half a second, off for half a second, the two sides in turn.</summary>
    private static AnimationClip Flash(int side)
    {
        var on = Vector3.One;
        var off = Vector3.Zero;
        var (first, second) = side == 0 ? (on, off) : (off, on);
        return new AnimationClip("flash")
        {
            Loop = true,
            Linear = true,
            Scale = [new(0, first), new(0.48f, first), new(0.5f, second), new(0.98f, second), new(1f, first)],
        };
    }

    /// <summary>The railway: a gravel bed with two rails running north–south at x, broken by the road at the crossing.</summary>
    public static void Track(SceneObject parent, float x, float roadZ, float from, float to)
    {
        var track = WorldKit.Empty(parent, "Railway", Vector3.Zero);
        float gap = CityGrid.HalfRoad + 0.2f;
        foreach (var (a, b) in new[] { (from, roadZ - gap), (roadZ + gap, to) })
        {
            float len = b - a, mid = (a + b) / 2;
            CityMesh.Box(track, new Vector3(4.2f, 0.25f, len), new Vector3(x, 0.12f, mid), CityPalette.Gravel);
            foreach (float r in new[] { -0.75f, 0.75f })
                CityMesh.Box(track, new Vector3(0.1f, 0.16f, len), new Vector3(x + r, 0.33f, mid), CityPalette.Rail);
        }
        // Sleepers near the crossing, where they can be seen; further off the gravel reads as track on its own.
        var sleepers = WorldKit.Empty(track, "Sleepers", Vector3.Zero);
        for (float z = roadZ - 60; z <= roadZ + 60; z += 1.6f)
        {
            if (MathF.Abs(z - roadZ) < gap) continue;
            CityMesh.Box(sleepers, new Vector3(2.5f, 0.1f, 0.3f), new Vector3(x, 0.27f, z), CityPalette.Sleeper);
        }
        // Across the road the rails lie flush in the asphalt.
        foreach (float r in new[] { -0.75f, 0.75f })
            CityMesh.Box(track, new Vector3(0.12f, 0.02f, 2 * gap), new Vector3(x + r, 0.011f, roadZ), CityPalette.Rail);
        // Fences keep the line apart from the town, open only at the crossing.
        foreach (float side in new[] { -3.4f, 3.4f })
            foreach (var (a, b) in new[] { (from, roadZ - gap - 1), (roadZ + gap + 1, to) })
                CityMesh.Box(track, new Vector3(0.08f, 1.2f, b - a), new Vector3(x + side, 0.6f, (a + b) / 2), new Rgba(110, 112, 118));
    }

    /// <summary>
    /// A train of a locomotive and two coaches heading south, waiting out of sight to the north; its clip runs it
    /// through the crossing at z = <paramref name="crossingZ"/> and out of sight to the south.
    /// </summary>
    public static SceneObject Train(SceneObject parent, float x, float crossingZ)
    {
        var start = new Vector3(x, 0.3f, crossingZ + 300);
        var end = new Vector3(x, 0.3f, crossingZ - 300);
        var train = WorldKit.Empty(parent, "Train", start, 180);
        var red = new Rgba(190, 40, 36);
        var cream = new Rgba(232, 224, 200);
        float z = 0;
        for (int car = 0; car < 3; car++)
        {
            float len = car == 0 ? 18 : 20;
            var body = car == 0 ? red : cream;
            float c = z + len / 2;
            CityMesh.Box(train, new Vector3(2.9f, 3.2f, len), new Vector3(0, 2.0f, -c), body, shadow: true);
            CityMesh.Box(train, new Vector3(3.0f, 0.4f, len + 0.1f), new Vector3(0, 0.7f, -c), new Rgba(40, 40, 44));
            CityMesh.Box(train, new Vector3(3.0f, 0.8f, len - 2), new Vector3(0, 2.5f, -c), CityPalette.GlassDark);
            CityMesh.Box(train, new Vector3(2.95f, 0.25f, len), new Vector3(0, 3.7f, -c), new Rgba(90, 90, 96));
            z += len + 1;
        }
        // The locomotive's face and its headlamps.
        CityMesh.Box(train, new Vector3(2.4f, 1.0f, 0.1f), new Vector3(0, 2.7f, 0.02f), CityPalette.GlassDark);
        CityMesh.Box(train, new Vector3(2.9f, 0.5f, 0.1f), new Vector3(0, 1.5f, 0.02f), CityPalette.YellowPaint);
        foreach (float lx in new[] { -0.9f, 0.9f }) CityMesh.Disc(train, 0.3f, 0.05f, new Vector3(lx, 1.2f, 0.08f), CityPalette.LampGlow, emissive: true);
        train.AddPart(new AnimationPlayer().Add(new AnimationClip(Traincrossing.TrainClip)
        {
            Linear = true,
            Position = [new(0, start), new(TrainSeconds, end)],
        }));
        return train;
    }
}
