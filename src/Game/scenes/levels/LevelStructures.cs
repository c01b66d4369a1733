/*
 * Builds the large set pieces of a level as scene objects under the level object it is given, in
 * that level's coordinates. Deck, Lift, Drum and LifeBarriers don't call one another, but Deck
 * reads the lift's measurements so that its railing opens where the lift arrives, and Rail serves
 * Deck alone. Lift, Drum and LifeBarriers return the scripts they attach, already wired to the
 * objects made beside them. Nothing is kept between calls: the static fields are colours and
 * sizes.
 */
using System.Numerics;
using ParkCity.Engine.Animation;
using ParkCity.Engine.Core;
using ParkCity.Engine.Graphics;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Rendering;
using ParkCity.Engine.Ui;
using ParkCity.Game.Parking;
using ParkCity.Game.Scenes.Kit;

namespace ParkCity.Game.Scenes.Levels;

/// <summary>The bigger pieces of a level: raised decks, lifts, the turning drum and the barriers with lives.</summary>
public static class LevelStructures
{
    public const string LiftName = "Lift";
    public const string LiftVolumeName = "LiftVolume";
    public const string DrumName = "TurningDrum";
    public const string RotationalCamName = "RotaionalCam";
    /// <summary>
    /// Barriers get their place in the list after this prefix, counted from 1: LifeBarrier1,
    /// LifeBarrier2 and so on.
    /// </summary>
    public const string LifeBarrierName = "LifeBarrier";
    public const string BarrierLivesPanelName = "BarrierLives";

    /// <summary>
    /// Enters the lift's mesh, its collider and both stopping heights, so the platform's top stays
    /// at the planned height if this changes.
    /// </summary>
    private const float PlatformThickness = 0.2f;
    private const float RailHeight = 0.9f;

    /// <summary>
    /// The lift stops this far above the floor it brings the car to, so the car steps down off it instead of
    /// meeting the floor's edge head on at the seam.
    /// </summary>
    private const float LiftStopAboveFloor = 0.03f;

    private static readonly Rgba DeckColor = new(128, 130, 136);
    private static readonly Rgba Steel = new(96, 102, 112);
    private static readonly Rgba HazardYellow = new(240, 196, 30);
    /// <summary>
    /// Handed out by list position and reused from the start after the sixth, so a seventh barrier
    /// shares the first one's colour.
    /// </summary>
    private static readonly Rgba[] BarrierColors = [new(230, 70, 60), new(60, 130, 230), new(240, 190, 40), new(150, 80, 210), new(40, 180, 160), new(240, 120, 40)];

    /// <summary>A solid deck with a railing round it; the edge a lift meets is left open there.</summary>
    public static SceneObject Deck(SceneObject level, LevelDeck deck, int n, LevelLift? lift)
    {
        // The box is centred at half its height, so it is solid from the lot up to the driving
        // surface: a Height of 3 puts the centre at 1.5 and the top at 3. Offsets of the parts
        // added below are measured from that centre.
        var o = WorldKit.Box(level, $"Deck{n}", new Vector3(deck.X, deck.Height / 2, deck.Z), new Vector3(deck.Width, deck.Height, deck.Depth), DeckColor, shadow: true);
        // Driving surfaces are frictionless: the vehicle kit does the tyres' work.
        o.RequirePart<BoxCollider>().Friction = 0f;
        // Painted top and a dark band at the slab's edge.
        o.AddPart(new MeshPart { Size = new Vector3(deck.Width - 0.1f, 0.01f, deck.Depth - 0.1f), Offset = new Vector3(0, deck.Height / 2 + 0.006f, 0), Color = new Rgba(84, 88, 96) });
        // The band covers the top half metre of the slab and stands 0.025 proud on each side,
        // which keeps its faces from coinciding with the slab's.
        o.AddPart(new MeshPart { Size = new Vector3(deck.Width + 0.05f, 0.5f, deck.Depth + 0.05f), Offset = new Vector3(0, deck.Height / 2 - 0.25f, 0), Color = new Rgba(70, 72, 78) });
        // Columns along the south face, for looks: they get no collider. They start 3 in from the
        // west edge and repeat every 6 while more than 1 short of the east edge, so a deck 20 wide
        // has them at -7, -1 and 5.
        for (float x = -deck.Width / 2 + 3; x < deck.Width / 2 - 1; x += 6)
            o.AddPart(new MeshPart { Size = new Vector3(0.5f, deck.Height, 0.5f), Offset = new Vector3(x, 0, -deck.Depth / 2 - 0.3f), Color = WorldKit.Concrete });

        // The rails are children of the level, not of the deck, so these edges are in level
        // coordinates.
        float top = deck.Height, west = deck.X - deck.Width / 2, east = deck.X + deck.Width / 2;
        float south = deck.Z - deck.Depth / 2, north = deck.Z + deck.Depth / 2;
        // Runs on across both edges, so a south edge split in two and a whole north edge give
        // South1, South2 and North3.
        int r = 0;
        foreach (var (z, name) in new[] { (south, "South"), (north, "North") })
        {
            // An edge is opened when either end of the lift, reckoned along Z from its centre,
            // lies within 0.6 of it. A lift at Z 10 with Length 7 ends at 6.5 and 13.5, so it
            // opens a south edge at 13.5. The opening is the lift's width plus 0.15 on each side.
            var gaps = new List<(float From, float To)>();
            if (lift is { } l && (MathF.Abs(l.Z + l.Length / 2 - z) < 0.6f || MathF.Abs(l.Z - l.Length / 2 - z) < 0.6f))
                gaps.Add((l.X - l.Width / 2 - 0.15f, l.X + l.Width / 2 + 0.15f));
            // Walks from west to east, laying a rail up to the next gap and then jumping to the
            // gap's far side. The empty gap appended at the east corner closes the last stretch,
            // and with no lift it yields one rail along the whole edge.
            float from = west;
            foreach (var gap in gaps.Append((From: east, To: east)))
            {
                // Skips slivers of 0.2 or less, and the negative lengths that come up when a gap
                // starts before the corner.
                if (gap.From - from > 0.2f) Rail(o.Parent!, $"Deck{n}Rail{name}{++r}", new Vector3((from + gap.From) / 2, top, z), gap.From - from, 0);
                from = gap.To;
            }
        }
        // Box length runs along X, so a quarter turn lays these two along Z. They are laid whole:
        // a lift opens the north or south edge.
        Rail(o.Parent!, $"Deck{n}RailWest", new Vector3(west, top, deck.Z), deck.Depth, 90);
        Rail(o.Parent!, $"Deck{n}RailEast", new Vector3(east, top, deck.Z), deck.Depth, 90);
        return o;
    }

    /// <summary>
    /// Takes the middle of the rail's foot and lifts the box by half its height. The rail is solid
    /// but keeps the default tag, not the "Fail" one.
    /// </summary>
    private static void Rail(SceneObject level, string name, Vector3 at, float length, float yaw)
    {
        var o = WorldKit.Box(level, name, at + new Vector3(0, RailHeight / 2, 0), new Vector3(length, RailHeight, 0.2f), HazardYellow, yawDegrees: yaw);
        o.AddPart(new MeshPart { Size = new Vector3(length, 0.12f, 0.24f), Offset = new Vector3(0, RailHeight / 2, 0), Color = Steel });
    }

    /// <summary>
    /// A platform lift: a kinematic deck whose clip carries it between its two heights, four posts, and the
    /// volume with the lift's script at the platform's far end.
    /// </summary>
    public static SceneScript Lift(SceneObject level, LevelLift lift)
    {
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, lift.Yaw * MathF.PI / 180f);
        // Yaw 0 gives +Z and yaw 90 gives +X, the same convention as LevelPose.Forward.
        var forward = Vector3.Transform(Vector3.UnitZ, yaw);
        var centre = new Vector3(lift.X, 0, lift.Z);
        // The layout gives heights of the platform's top, while the object's origin is its middle,
        // so half the thickness comes off. From 0 to 3 the origin moves from -0.1 to 2.93, which
        // leaves the top at 3.03.
        var from = centre + new Vector3(0, lift.FromHeight - PlatformThickness / 2, 0);
        var to = centre + new Vector3(0, lift.ToHeight + LiftStopAboveFloor - PlatformThickness / 2, 0);

        // Starts at the same point as the clip's first key, so the platform doesn't jump when the
        // clip begins.
        var platform = WorldKit.Empty(level, LiftName, from, lift.Yaw);
        platform.AddPart(new MeshPart { Size = new Vector3(lift.Width, PlatformThickness, lift.Length), Color = Steel, CastsShadow = true });
        platform.AddPart(new MeshPart { Size = new Vector3(lift.Width - 0.6f, 0.01f, lift.Length - 0.6f), Offset = new Vector3(0, PlatformThickness / 2 + 0.005f, 0), Color = new Rgba(120, 126, 134) });
        foreach (float side in new[] { -1f, 1f })
            platform.AddPart(new MeshPart { Size = new Vector3(0.25f, 0.012f, lift.Length), Offset = new Vector3(side * (lift.Width / 2 - 0.125f), PlatformThickness / 2 + 0.006f, 0), Color = HazardYellow });
        // Kinematic and without gravity: the clip moves the platform, and the weight of a car
        // doesn't push it down.
        platform.AddPart(new RigidBody { IsKinematic = true, UseGravity = false });
        platform.AddPart(new BoxCollider { Size = new Vector3(lift.Width, PlatformThickness, lift.Length), Friction = 0f });
        // The name comes from the script class that is attached at the end for the same kind; the
        // two choices must agree.
        string clip = lift.Kind == LiftKind.Carrier ? Liftcode.LiftClip : level10animation.LiftClip;
        platform.AddPart(new AnimationPlayer().Add(new AnimationClip(clip) { Position = [new(0, from), new(lift.TravelSeconds, to)] }));

        // Posts stand on the ground in a separate frame that stays put, and reach 2.2 above the
        // higher stop.
        float postHeight = MathF.Max(lift.FromHeight, lift.ToHeight) + 2.2f;
        var frame = WorldKit.Empty(level, "LiftFrame", centre, lift.Yaw);
        for (int i = 0; i < 4; i++)
        {
            float sx = i % 2 == 0 ? -1 : 1, sz = i < 2 ? -1 : 1;
            var post = WorldKit.Box(frame, $"Post{i + 1}", new Vector3(sx * (lift.Width / 2 + 0.3f), postHeight / 2, sz * (lift.Length / 2 - 0.4f)),
                new Vector3(0.3f, postHeight, 0.3f), HazardYellow, shadow: true);
            post.AddPart(new MeshPart { Size = new Vector3(0.32f, 0.3f, 0.32f), Offset = new Vector3(0, -postHeight / 2 + 0.15f, 0), Color = new Rgba(30, 30, 30) });
        }
        foreach (float sx in new[] { -1f, 1f })
            frame.AddPart(new MeshPart { Size = new Vector3(0.25f, 0.3f, lift.Length - 0.5f), Offset = new Vector3(sx * (lift.Width / 2 + 0.3f), postHeight, 0), Color = Steel });

        // Centred 0.7 short of the far end: with Length 7 it covers 2.5 to 3.1 ahead of the
        // centre. It belongs to the level rather than the platform, so it stays at the boarding
        // height while the platform travels.
        var volume = WorldKit.Volume(level, LiftVolumeName, centre + forward * (lift.Length / 2 - 0.7f) + new Vector3(0, lift.FromHeight + 0.8f, 0),
            new Vector3(lift.Width - 1.0f, 1.6f, 0.6f), lift.Yaw);
        return lift.Kind == LiftKind.Carrier
            ? volume.AddPart(new Liftcode { Lift = platform })
            : volume.AddPart(new level10animation { lift = platform });
    }

    /// <summary>The turning drum on its two stands, with the camera object the drum's script hides.</summary>
    public static Parkingrotation Drum(SceneObject level, TurningDrum drum)
    {
        // The axle sits 0.15 higher than the radius so the turning parts clear the floor. With
        // Radius 0.5 it is at 0.65, and the paddles, reaching 0.56, pass 0.09 above the ground.
        var at = new Vector3(drum.X, drum.Radius + 0.15f, drum.Z);
        var stands = WorldKit.Empty(level, "DrumStands", at with { Y = 0 }, drum.Yaw);
        foreach (float side in new[] { -1f, 1f })
        {
            var stand = WorldKit.Box(stands, side < 0 ? "StandLeft" : "StandRight", new Vector3(side * (drum.Length / 2 + 0.2f), at.Y / 2 + 0.2f, 0),
                new Vector3(0.3f, at.Y + 0.4f, 0.5f), Steel, shadow: true);
            stand.AddPart(new MeshPart { Size = new Vector3(0.6f, 0.1f, 1.2f), Offset = new Vector3(0, -(at.Y + 0.4f) / 2 + 0.05f, 0), Color = new Rgba(40, 40, 44) });
        }

        var o = WorldKit.Empty(level, DrumName, at, drum.Yaw);
        o.Tag = WorldKit.FailTag;
        // The cylinder mesh stands along Y, so a quarter turn about Z lays it along the drum. Its
        // Size is given before that turn, which is why the stripe's length is in Y.
        var alongX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        int stripes = 6;
        float sl = drum.Length / stripes;
        for (int i = 0; i < stripes; i++)
            o.AddPart(new MeshPart { Shape = MeshShape.Cylinder, Size = new Vector3(2 * drum.Radius, sl, 2 * drum.Radius), Offset = new Vector3(-drum.Length / 2 + sl * (i + 0.5f), 0, 0), Rotation = alongX, Color = i % 2 == 0 ? WorldKit.BarrierRed : WorldKit.Paint, CastsShadow = true });
        // Paddles along the drum show it turning.
        for (int k = 0; k < 4; k++)
        {
            // The same turn moves the paddle round the axle and tilts it, so each of the four lies
            // flat against the drum.
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, k * MathF.PI / 2);
            o.AddPart(new MeshPart { Size = new Vector3(drum.Length - 0.2f, 0.12f, 0.3f), Offset = Vector3.Transform(new Vector3(0, drum.Radius, 0), turn), Rotation = turn, Color = HazardYellow });
        }
        // A box stands in for the round drum. With Radius 0.5 it is 0.75 across and its corners
        // reach 0.53 from the axle, so they also clear the floor.
        o.AddPart(new BoxCollider { Size = new Vector3(drum.Length, 1.5f * drum.Radius, 1.5f * drum.Radius) });
        var body = WorldKit.Empty(o, "DrumShake", Vector3.Zero);
        body.AddPart(new Tween { Motion = TweenMotion.Wobble, Amount = 4 });

        // 2.5 above the axle and 7 behind it along the drum's yaw. The camera is a child of the
        // level, so the drum's turning doesn't carry it round.
        var camAt = at + Vector3.Transform(new Vector3(0, 2.5f, -7f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, drum.Yaw * MathF.PI / 180f));
        var cam = WorldKit.Empty(level, RotationalCamName, camAt, drum.Yaw);
        cam.AddPart(new CameraPart { FieldOfView = 45, FarClip = 120 });
        return o.AddPart(new Parkingrotation { RotaionalCam = cam });
    }

    /// <summary>
    /// Barriers with lives of their own: each carries a coloured cap and a <see cref="gameloose"/> whose label sits
    /// on the level's own small panel, under the coins and lives, on a chip of the barrier's colour.
    /// </summary>
    public static IReadOnlyList<gameloose> LifeBarriers(SceneObject level, IReadOnlyList<ObstacleBlock> blocks)
    {
        // Without barriers no canvas or panel is made either.
        if (blocks.Count == 0) return [];
        var canvas = WorldKit.Empty(level, "LevelCanvas", Vector3.Zero);
        canvas.AddPart(new Canvas { SortOrder = -1 });
        float chip = 58;
        // Each chip takes 66 of width (58 and a gap of 8), the same step that places the chips
        // below, so three barriers make the panel 348 wide.
        var panel = UiKit.Panel(canvas, BarrierLivesPanelName, UiKit.Top, new Vector2(0, 118), new Vector2(150 + blocks.Count * (chip + 8), 66), roundness: 0.4f);
        UiKit.Label(panel, "Title", "BARRIERS", UiKit.Left, new Vector2(14, 0), new Vector2(130, 40), fontSize: 22, bold: true, align: TextAlign.Left);

        var scripts = new List<gameloose>();
        for (int i = 0; i < blocks.Count; i++)
        {
            var b = blocks[i];
            var color = BarrierColors[i % BarrierColors.Length];
            var o = WorldKit.Empty(level, $"{LifeBarrierName}{i + 1}", new Vector3(b.X, 0, b.Z), b.Yaw);
            // Blocks about 1.2 wide, and at least two so both colours show: a Width of 3.6 gives
            // three of 1.2.
            int blocksAlong = Math.Max(2, (int)MathF.Round(b.Width / 1.2f));
            float bw = b.Width / blocksAlong;
            for (int k = 0; k < blocksAlong; k++)
                o.AddPart(new MeshPart { Size = new Vector3(bw - 0.04f, 0.8f, b.Depth), Offset = new Vector3(-b.Width / 2 + bw * (k + 0.5f), 0.4f, 0), Color = k % 2 == 0 ? WorldKit.BarrierRed : WorldKit.Paint, CastsShadow = true });
            o.AddPart(new MeshPart { Size = new Vector3(b.Width, 0.14f, b.Depth + 0.04f), Offset = new Vector3(0, 0.87f, 0), Color = color });
            // Reaches 0.94, the top of the coloured cap (0.87 plus half of 0.14), so the barrier
            // is solid to its full visible height.
            o.AddPart(new BoxCollider { Size = new Vector3(b.Width, 0.94f, b.Depth), Center = new Vector3(0, 0.47f, 0) });

            var slot = UiKit.Panel(panel, $"Chip{i + 1}", UiKit.Left, new Vector2(146 + i * (chip + 8), 0), new Vector2(chip, 48), color, roundness: 0.4f);
            var label = UiKit.Label(slot, "Lives", "3", UiKit.Center, Vector2.Zero, new Vector2(chip, 44), fontSize: 30, bold: true);
            // The script sits on the barrier, where the collider is, and writes to a label on the
            // panel. No tag is set here, so these barriers keep the default one, unlike those from
            // LayObstacle.
            scripts.Add(o.AddPart(new gameloose { livesteller = label }));
        }
        return scripts;
    }
}
