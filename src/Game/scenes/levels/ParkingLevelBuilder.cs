/*
 * Builds one level's scene objects from its layout record, in two calls: LevelObject makes the
 * root, then Build fills it. Build sends each list of the layout to a Lay method here or to
 * WorldKit and LevelStructures, with a number counted from 1 that goes into the object's name. The
 * class keeps no state between calls, so the results are the objects under the root and the
 * scripts returned in BuiltLevel. RouteOf creates no objects and can run without Build; it shares
 * FinishCenter with the finish volume, so moving that point moves the autopilot's goal and the
 * volume together.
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

/// <summary>
/// Turns a <see cref="ParkingLevelLayout"/> into the objects of one level under its level object: the lot,
/// its kerbs and paint, the bays and parked cars, the cones and obstacles (tagged "Fail", each with a tween
/// that is switched on when hit), the props, the start point, and the target bay with its finish volume,
/// arrow and win effects.
/// </summary>
public static class ParkingLevelBuilder
{
    /// <summary>
    /// Build gives these names to the objects it makes, so code that looks one up by name should
    /// use the constant.
    /// </summary>
    public const string FinishVolumeName = "ParkingBayVolume";
    public const string TargetBayName = "ParkingBay";
    public const string ArrowName = "parking_Arrow";
    public const string StartPointName = "StartPoint";

    /// <summary>The target bay's floor, and its lines and floor while the car stands wholly inside them.</summary>
    private static readonly Rgba TargetTint = new(52, 110, 190);
    private static readonly Rgba InsideLines = new(90, 235, 120);
    private static readonly Rgba InsideFloor = new(50, 165, 85);

    /// <summary>Height of the finish volume: any car standing on the bay's floor fits under it.</summary>
    private const float FinishHeight = 4f;
    private static readonly Rgba ArrowColor = new(90, 240, 120);
    private static readonly Rgba[] ParkedColors =
    [
        new(120, 130, 145), new(30, 60, 110), new(150, 30, 35), new(230, 230, 225), new(40, 40, 44), new(90, 120, 70),
    ];

    /// <summary>The level object: empty, with the button part that the set-up makes interactable.</summary>
    public static SceneObject LevelObject(Scene scene, ParkingLevelLayout layout, bool active)
    {
        // Invariant formatting keeps the name independent of the machine's culture, so code can
        // find level 10 as "Level10" anywhere.
        var level = WorldKit.Root(scene, "Level" + layout.Number.ToString(System.Globalization.CultureInfo.InvariantCulture), active);
        level.AddPart(new Button { Interactable = false });
        return level;
    }

    /// <summary>
    /// Lays the level out under <paramref name="level"/> and returns its scripts: the finish on its bay, the
    /// lift and the barriers with lives. Their fields that point at the scene's shared objects (the cars, the
    /// panels) are left to the scene.
    /// </summary>
    public static BuiltLevel Build(SceneObject level, ParkingLevelLayout layout)
    {
        LayLot(level, layout);
        for (int i = 0; i < layout.Scenery.Count; i++) LayScenery(level, layout.Scenery[i], i + 1);
        // Each deck is also given the lift, because its railing must stay open where the lift
        // meets it; the lift is null on a level without one.
        for (int i = 0; i < layout.Decks.Count; i++) LevelStructures.Deck(level, layout.Decks[i], i + 1, layout.Lift);
        // The pattern unwraps the optional lift. Without one the result stays null and is returned
        // as such, so users of BuiltLevel.Lift must check it.
        var lift = layout.Lift is { } liftSpec ? LevelStructures.Lift(level, liftSpec) : null;
        if (layout.Drum is { } drum) LevelStructures.Drum(level, drum);
        // These come from their own list, apart from the obstacles below, since they count their
        // own lives and are handed back for the scene to connect.
        var barriers = LevelStructures.LifeBarriers(level, layout.LifeBarriers);
        for (int i = 0; i < layout.Lines.Count; i++)
        {
            var l = layout.Lines[i];
            // Width goes to X and length to Z, so at yaw 0 a stripe runs up the lot and at 90
            // across it. A null colour leaves the choice of paint to WorldKit.
            WorldKit.Line(level, $"Line{i + 1}", new Vector3(l.X, 0, l.Z), new Vector2(l.Width, l.Length), l.Yellow ? WorldKit.YellowPaint : null, l.Yaw);
        }
        for (int i = 0; i < layout.Kerbs.Count; i++)
        {
            var k = layout.Kerbs[i];
            WorldKit.Kerb(level, $"Kerb{i + 1}", new Vector3(k.X, 0, k.Z), new Vector3(k.Width, 0.15f, k.Length), k.Yaw);
        }
        for (int i = 0; i < layout.Bays.Count; i++) LayBay(level, layout.Bays[i], i + 1);
        for (int i = 0; i < layout.Cones.Count; i++)
        {
            var c = layout.Cones[i];
            // A cone is stored as a Vector2 whose Y is the position along Z: P(-3, -6) stands at
            // (-3, 0, -6).
            var cone = WorldKit.Cone(level, $"Cone{i + 1}", new Vector3(c.X, 0, c.Y));
            // The wobble goes on the named shape child, while ConeKnock sits on the cone object
            // itself. If WorldKit gave the child another name, this line would throw.
            cone.FindChild(WorldKit.ConeShapeName)!.AddPart(new Tween { Motion = TweenMotion.Wobble, Amount = 18 });
            cone.AddPart(new ConeKnock());
        }
        for (int i = 0; i < layout.Obstacles.Count; i++) LayObstacle(level, layout.Obstacles[i], i + 1);
        for (int i = 0; i < layout.Props.Count; i++) LayProp(level, layout.Props[i], i + 1);

        // The start's position carries its floor height, so level 10, which starts on a deck, gets
        // a start point at Y = 6.
        WorldKit.Empty(level, StartPointName, layout.Start.Position, layout.Start.Yaw);
        return new BuiltLevel(LayTargetBay(level, layout), lift, barriers);
    }

    /// <summary>Speed of the last creep into the finish volume, km/h.</summary>
    public const float FinishSpeedKmh = 5f;

    /// <summary>The way from the start into the finish volume, in world coordinates (the level sits at the origin).</summary>
    public static ParkingRoute RouteOf(ParkingLevelLayout layout)
    {
        // ToList makes a copy, so adding the finish point below leaves the layout's own route as
        // it was.
        var drive = layout.Route.ToList();
        // The last creep keeps the direction of the leg before it; an empty route ends forwards.
        // Level 3 backs up to (-11, 6), and its bay at (-12, 6) with yaw -90 faces -X, so the
        // added point is (-12.5, 6), also in reverse.
        bool reverse = drive.Count > 0 && drive[^1].Reverse;
        // Half a metre past the bay's centre, deeper in: the autopilot stops a little short of its last point.
        drive.Add(new RouteWaypoint(FinishCenter(layout) + layout.Bay.Pose.Forward * 0.5f, FinishSpeedKmh, reverse));
        // The positions are read after the finish point was added, so the point array and Drive
        // have the same length and order: level 1 lists two waypoints and gets three.
        return new ParkingRoute(layout.Number, layout.Start.Position, layout.Start.Yaw, drive.Select(w => w.Position).ToArray(),
            layout.Bay.Pose.Position, layout.Bay.Yaw) { Drive = drive };
    }

    /// <summary>
    /// Centre of the finish volume on the ground: the bay's centre. The volume is the bay within its lines, and
    /// counts the car only while it stands wholly inside, so any car that fits is parked and a car that only
    /// noses into the mouth is not.
    /// </summary>
    public static Vector3 FinishCenter(ParkingLevelLayout layout) => layout.Bay.Pose.Position;

    private static void LayLot(SceneObject level, ParkingLevelLayout layout)
    {
        var lot = layout.Lot;
        WorldKit.Ground(level, "Lot", Vector3.Zero, lot, layout.LotColor);
        // Kerb width and height. Each kerb's centre lies half its width outside the lot, which
        // puts the inner face on the lot's edge: a 46 m deep lot has its north kerb from z = 23 to
        // 23.4. The north and south kerbs are two widths longer than the lot and so fill the
        // corners.
        const float w = 0.4f, h = 0.2f;
        WorldKit.Kerb(level, "EdgeSouth", new Vector3(0, 0, -lot.Y / 2 - w / 2), new Vector3(lot.X + 2 * w, h, w));
        WorldKit.Kerb(level, "EdgeNorth", new Vector3(0, 0, lot.Y / 2 + w / 2), new Vector3(lot.X + 2 * w, h, w));
        WorldKit.Kerb(level, "EdgeWest", new Vector3(-lot.X / 2 - w / 2, 0, 0), new Vector3(w, h, lot.Y));
        WorldKit.Kerb(level, "EdgeEast", new Vector3(lot.X / 2 + w / 2, 0, 0), new Vector3(w, h, lot.Y));
    }

    private static void LayBay(SceneObject level, BaySpot bay, int n)
    {
        WorldKit.BayMarkings(level, $"Bay{n}", bay.Pose.Position, bay.Width, bay.Length, bay.Yaw, WorldKit.Asphalt);
        if (!bay.Occupied) return;

        // Style, colour and facing follow from the bay's number, so a level looks the same each
        // time it is built. Empty bays count too, so inserting one changes the cars after it. Bay
        // 6 gets style 2, the first colour and no turn; the mix repeats after 12 bays.
        var style = (CarStyle)(n % 4);
        var size = CarFactory.SizeOf(style);
        // The car stands 0.2 m back from the bay's centre along the bay's heading, whichever way
        // it faces. Even numbers are parked nose in, odd ones turned round.
        var parked = WorldKit.Empty(level, $"ParkedCar{n}", bay.Pose.Position - bay.Pose.Forward * 0.2f, bay.Yaw + (n % 2 == 0 ? 0 : 180));
        parked.Tag = WorldKit.FailTag;
        parked.AddPart(new CarModel { Style = style, BodyColor = ParkedColors[n % ParkedColors.Length], Width = size.X, Height = size.Y, Length = size.Z });
        // The object's origin is on the floor, so the box is raised by half its height. Its size
        // is the one the model uses, which keeps what is seen and what is hit the same.
        parked.AddPart(new BoxCollider { Size = size, Center = new Vector3(0, size.Y / 2, 0) });
        parked.AddPart(new Tween { Motion = TweenMotion.Bounce, Amount = 6, Duration = 0.6f });
    }

    private static void LayObstacle(SceneObject level, ObstacleBlock block, int n)
    {
        var at = new Vector3(block.X, 0, block.Z);
        switch (block.Kind)
        {
            case ObstacleKind.Barrier:
            {
                var o = WorldKit.Empty(level, $"Barrier{n}", at, block.Yaw);
                o.Tag = WorldKit.FailTag;
                // Stripes are about a metre wide, with at least two so that both colours show. A
                // width of 3 gives three of 1 m; 1.2 rounds to one, is raised to two, and each
                // becomes 0.6 m. Dividing the width again makes them fill it exactly.
                int stripes = Math.Max(2, (int)MathF.Round(block.Width / 1f));
                float sw = block.Width / stripes;
                // Stripe centres run from the left end: at width 3 they lie at -1, 0 and 1, with
                // red on the even ones.
                for (int i = 0; i < stripes; i++)
                    o.AddPart(new MeshPart { Size = new Vector3(sw, 0.35f, 0.12f), Offset = new Vector3(-block.Width / 2 + sw * (i + 0.5f), 0.85f, 0), Color = i % 2 == 0 ? WorldKit.BarrierRed : WorldKit.Paint });
                o.AddPart(new MeshPart { Size = new Vector3(0.12f, 0.7f, block.Depth), Offset = new Vector3(-block.Width / 2 + 0.2f, 0.35f, 0), Color = WorldKit.Concrete, CastsShadow = true });
                o.AddPart(new MeshPart { Size = new Vector3(0.12f, 0.7f, block.Depth), Offset = new Vector3(block.Width / 2 - 0.2f, 0.35f, 0), Color = WorldKit.Concrete, CastsShadow = true });
                // One box covers the full width, so the open space between the legs is solid too.
                o.AddPart(new BoxCollider { Size = new Vector3(block.Width, 1.0f, block.Depth), Center = new Vector3(0, 0.5f, 0) });
                o.AddPart(new Tween { Motion = TweenMotion.Wobble, Amount = 6 });
                break;
            }
            case ObstacleKind.Crates:
            {
                var o = WorldKit.Box(level, $"Crates{n}", at + new Vector3(0, 0.6f, 0), new Vector3(block.Width, 1.2f, block.Depth), new Rgba(170, 120, 60), yawDegrees: block.Yaw, tag: WorldKit.FailTag, shadow: true);
                // Offsets count from the middle of the lower crate, 0.6 m up, so this smaller one
                // reaches from 1.2 to 2 m and rests on its top.
                o.AddPart(new MeshPart { Size = new Vector3(block.Width * 0.5f, 0.8f, block.Depth * 0.5f), Offset = new Vector3(0, 1.0f, 0), Color = new Rgba(190, 140, 75) });
                o.AddPart(new Tween { Motion = TweenMotion.Wobble, Amount = 8 });
                break;
            }
            // Takes ObstacleKind.Block and any kind without a case of its own, so a newly added
            // kind would appear as a concrete block.
            default:
            {
                var o = WorldKit.Box(level, $"Block{n}", at + new Vector3(0, 0.5f, 0), new Vector3(block.Width, 1.0f, block.Depth), WorldKit.Concrete, yawDegrees: block.Yaw, tag: WorldKit.FailTag, shadow: true);
                o.AddPart(new Tween { Motion = TweenMotion.Bounce, Amount = 3 });
                break;
            }
        }
    }

    private static void LayScenery(SceneObject level, SceneryBox box, int n)
    {
        // Raised by half the height so the box stands on the ground. The offsets below count from
        // its middle: -Height / 2 is ground level and +Height / 2 the top.
        var at = new Vector3(box.X, box.Height / 2, box.Z);
        var size = new Vector3(box.Width, box.Height, box.Depth);
        switch (box.Kind)
        {
            case SceneryKind.Building:
            {
                var o = WorldKit.Box(level, $"Building{n}", at, size, box.Color, yawDegrees: box.Yaw, shadow: true);
                o.AddPart(new MeshPart { Size = new Vector3(box.Width + 0.4f, 0.4f, box.Depth + 0.4f), Offset = new Vector3(0, box.Height / 2 + 0.2f, 0), Color = new Rgba(60, 60, 66) });
                // A door in a frame on each long face, between the middle windows.
                foreach (float face in new[] { 1f, -1f })
                {
                    // The frame's outer face is 0.13 m from the wall and the door's 0.15 m, so the
                    // door shows in front of the frame instead of sharing its plane.
                    o.AddPart(new MeshPart { Size = new Vector3(1.5f, 2.4f, 0.1f), Offset = new Vector3(0, -box.Height / 2 + 1.2f, face * (box.Depth / 2 + 0.08f)), Color = new Rgba(200, 196, 186) });
                    o.AddPart(new MeshPart { Size = new Vector3(1.2f, 2.2f, 0.1f), Offset = new Vector3(0, -box.Height / 2 + 1.1f, face * (box.Depth / 2 + 0.1f)), Color = new Rgba(74, 56, 44) });
                }
                // Rows of windows on the two long faces, lit warm.
                int floors = Math.Max(1, (int)(box.Height / 3.2f));
                // Both counts are cut down to whole numbers and held at one or more. A building 30
                // m wide and 9 m high gets 2 floors of 10 windows on each long face.
                int bays = Math.Max(1, (int)(box.Width / 3f));
                for (int f = 0; f < floors; f++)
                for (int b = 0; b < bays; b++)
                {
                    // Windows sit in the middle of equal shares of the width: 7 m with two windows
                    // puts them at -1.75 and 1.75.
                    float x = -box.Width / 2 + (b + 0.5f) * box.Width / bays;
                    float y = -box.Height / 2 + 1.8f + f * 3.2f;
                    // Adding floor and column moves the lit windows by one place per floor:
                    // columns 0, 3 and 6 on the lowest, 2, 5 and 8 on the next. Emissive repeats
                    // the same test, so change them together.
                    var glass = (f + b) % 3 == 0 ? new Rgba(255, 225, 150) : new Rgba(120, 160, 200);
                    o.AddPart(new MeshPart { Size = new Vector3(1.6f, 1.3f, 0.05f), Offset = new Vector3(x, y, box.Depth / 2 + 0.03f), Color = glass, Emissive = (f + b) % 3 == 0 });
                    o.AddPart(new MeshPart { Size = new Vector3(1.6f, 1.3f, 0.05f), Offset = new Vector3(x, y, -box.Depth / 2 - 0.03f), Color = glass, Emissive = (f + b) % 3 == 0 });
                }
                break;
            }
            case SceneryKind.Wall:
            {
                var o = WorldKit.Box(level, $"Wall{n}", at, size, box.Color, yawDegrees: box.Yaw, shadow: true);
                o.AddPart(new MeshPart { Size = new Vector3(box.Width + 0.1f, 0.15f, box.Depth + 0.1f), Offset = new Vector3(0, box.Height / 2, 0), Color = WorldKit.Concrete });
                break;
            }
            // Takes planters and any kind without a case. The greenery stands on the box's top,
            // set in 0.1 m on each side.
            default:
            {
                var o = WorldKit.Box(level, $"Planter{n}", at, size, box.Color, yawDegrees: box.Yaw);
                o.AddPart(new MeshPart { Size = new Vector3(box.Width - 0.2f, 0.7f, box.Depth - 0.2f), Offset = new Vector3(0, box.Height / 2 + 0.35f, 0), Color = new Rgba(64, 128, 58), CastsShadow = true });
                break;
            }
        }
    }

    private static void LayProp(SceneObject level, LevelProp prop, int n)
    {
        var at = new Vector3(prop.X, 0, prop.Z);
        // There is no default case, so a new PropKind places nothing until it is given one.
        switch (prop.Kind)
        {
            case PropKind.Tree:
            {
                var o = WorldKit.Empty(level, $"Tree{n}", at, prop.Yaw);
                o.AddPart(new MeshPart { Shape = MeshShape.Cylinder, Size = new Vector3(0.4f, 2.2f, 0.4f), Offset = new Vector3(0, 1.1f, 0), Color = new Rgba(110, 75, 45) });
                o.AddPart(new MeshPart { Shape = MeshShape.Canopy, Size = new Vector3(2.9f, 3.0f, 2.9f), Offset = new Vector3(0, 3.4f, 0), Color = new Rgba(72, 148, 64), CastsShadow = true });
                // The collider matches the trunk; the wider canopy has none.
                o.AddPart(new BoxCollider { Size = new Vector3(0.4f, 2.2f, 0.4f), Center = new Vector3(0, 1.1f, 0) });
                break;
            }
            case PropKind.Lamp:
            {
                var o = WorldKit.Empty(level, $"Lamp{n}", at, prop.Yaw);
                o.AddPart(new MeshPart { Shape = MeshShape.Cylinder, Size = new Vector3(0.16f, 4.5f, 0.16f), Offset = new Vector3(0, 2.25f, 0), Color = new Rgba(70, 74, 80) });
                o.AddPart(new MeshPart { Shape = MeshShape.Sphere, Size = new Vector3(0.5f, 0.35f, 0.5f), Offset = new Vector3(0, 4.6f, 0), Color = new Rgba(255, 240, 190), Emissive = true });
                o.AddPart(new BoxCollider { Size = new Vector3(0.2f, 4.5f, 0.2f), Center = new Vector3(0, 2.25f, 0) });
                break;
            }
            case PropKind.Hedge:
                // Hedges have a fixed size, 8 m along Z at yaw 0, so a row across the lot uses yaw
                // 90.
                WorldKit.Box(level, $"Hedge{n}", at + new Vector3(0, 0.5f, 0), new Vector3(1.2f, 1.0f, 8f), new Rgba(60, 120, 55), yawDegrees: prop.Yaw);
                break;
            case PropKind.FloorArrow:
            {
                // Props carry no floor height, so arrows lie on the lot. The small lift keeps the
                // thin paint above the ground's surface.
                var o = WorldKit.Empty(level, $"FloorArrow{n}", at with { Y = 0.013f }, prop.Yaw);
                o.AddPart(new MeshPart { Size = new Vector3(0.3f, 0.01f, 1.8f), Offset = new Vector3(0, 0, -0.3f), Color = WorldKit.Paint });
                var left = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 4);
                var right = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
                o.AddPart(new MeshPart { Size = new Vector3(0.3f, 0.01f, 1.1f), Offset = new Vector3(-0.35f, 0, 0.35f), Rotation = left, Color = WorldKit.Paint });
                o.AddPart(new MeshPart { Size = new Vector3(0.3f, 0.01f, 1.1f), Offset = new Vector3(0.35f, 0, 0.35f), Rotation = right, Color = WorldKit.Paint });
                break;
            }
        }
    }

    private static Finishgame LayTargetBay(SceneObject level, ParkingLevelLayout layout)
    {
        var bay = layout.Bay;
        var pose = bay.Pose;
        // The wheel stop and corner sparkles become children of these markings and use offsets in
        // the bay's own frame. The volume, arrow and confetti hang from the level and are placed
        // from the bay's position.
        var markings = WorldKit.BayMarkings(level, TargetBayName, pose.Position, bay.Width, bay.Length, bay.Yaw, TargetTint);
        // A wheel stop just past the end line keeps an over-eager car in the bay.
        WorldKit.Kerb(markings, "WheelStop", new Vector3(0, 0, bay.Length / 2 + 0.35f), new Vector3(bay.Width - 0.6f, 0.15f, 0.25f));

        // Lowered by 0.5 m, the volume reaches from half a metre below the floor to 3.5 m above
        // it. The car must be wholly inside, so a box that began exactly at the floor could miss
        // it over a tiny difference in height.
        var volume = WorldKit.Volume(level, FinishVolumeName, FinishCenter(layout) + new Vector3(0, FinishHeight / 2 - 0.5f, 0),
            new Vector3(bay.Width, FinishHeight, bay.Length), bay.Yaw);
        volume.RequirePart<BoxCollider>().RequireWhollyInside = true;
        var finish = volume.AddPart(new Finishgame());
        // The parts are found by the child names that BayMarkings gives, so a name changed there
        // makes this throw. FloorPaint is the tint passed to BayMarkings above, so the resting
        // colour is the one the bay starts with.
        volume.AddPart(new BayPaint
        {
            Lines = [.. new[] { "LineLeft", "LineRight", "LineEnd" }.Select(n => markings.FindChild(n)!.RequirePart<MeshPart>())],
            Floor = markings.FindChild("Floor")!.RequirePart<MeshPart>(),
            LinePaint = WorldKit.Paint, FloorPaint = TargetTint, InsideLinePaint = InsideLines, InsideFloorPaint = InsideFloor,
        });

        var arrow = WorldKit.Empty(level, ArrowName, pose.Position + new Vector3(0, 3.4f, 0), bay.Yaw);
        arrow.AddPart(new MeshPart { Size = new Vector3(0.3f, 1.2f, 0.3f), Offset = new Vector3(0, 0.6f, 0), Color = ArrowColor, Emissive = true });
        // A half turn about X stands the cone on its head. It hangs from the arrow's origin down
        // to 2.5 m above the floor, with the shaft rising from the same point.
        arrow.AddPart(new MeshPart
        {
            Shape = MeshShape.Cone, Size = new Vector3(0.9f, 0.9f, 0.9f), Offset = new Vector3(0, -0.45f, 0),
            Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI), Color = ArrowColor, Emissive = true,
        });
        // The keys are built around the position the arrow has now, so moving it later would not
        // move the hover. First and last key are equal, so the 1.6 s loop closes without a jump.
        // PlayOnShow must match the clip's name.
        arrow.AddPart(new AnimationPlayer { PlayOnShow = "hover" }.Add(new AnimationClip("hover")
        {
            Loop = true,
            Position = [new(0, arrow.LocalPosition), new(0.8f, arrow.LocalPosition + new Vector3(0, 0.4f, 0)), new(1.6f, arrow.LocalPosition)],
        }));

        var congrats = WorldKit.Empty(level, "winCongrats", pose.Position + new Vector3(0, 2.5f, 0), bay.Yaw);
        finish.winCongrats = congrats.AddPart(new ParticleEffect { Style = ParticleStyle.Confetti, Count = 160, Duration = 3f });
        var corners = new ParticleEffect[4];
        float hx = bay.Width / 2, hz = bay.Length / 2;
        // Corners in the bay's frame: the two at the mouth (-Z) first, then the two at the end
        // line, left before right. A 3 × 6 m bay gives ±1.5 and ±3. The order fixes which corner
        // becomes parking1 to parking4, both as object name and as field of the finish script.
        var offsets = new[] { new Vector3(-hx, 0.1f, -hz), new Vector3(hx, 0.1f, -hz), new Vector3(-hx, 0.1f, hz), new Vector3(hx, 0.1f, hz) };
        for (int i = 0; i < 4; i++)
        {
            var o = WorldKit.Empty(markings, $"parking{i + 1}", offsets[i]);
            corners[i] = o.AddPart(new ParticleEffect { Style = ParticleStyle.Sparkle, Color = new Rgba(120, 255, 150), Count = 40, Duration = 2f });
        }
        finish.parking1 = corners[0];
        finish.parking2 = corners[1];
        finish.parking3 = corners[2];
        finish.parking4 = corners[3];
        finish.parking_Arrow = arrow;
        return finish;
    }
}
