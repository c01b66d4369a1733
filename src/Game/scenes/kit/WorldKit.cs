using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Graphics;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Rendering;

namespace ParkCity.Game.Scenes.Kit;

/// <summary>The level designer's toolbox for the 3D world: ground, walls, kerbs, painted lines, cones, bays and volumes.</summary>
public static class WorldKit
{
    public const string FailTag = "Fail";

    public static readonly Rgba Asphalt = new(72, 76, 84);
    public static readonly Rgba Paint = new(240, 240, 235);
    public static readonly Rgba YellowPaint = new(245, 200, 40);
    public static readonly Rgba KerbGrey = new(190, 190, 185);
    public static readonly Rgba Grass = new(86, 150, 70);
    public static readonly Rgba Concrete = new(160, 160, 158);
    public static readonly Rgba ConeOrange = new(245, 110, 20);
    public static readonly Rgba BarrierRed = new(200, 50, 45);

    public static SceneObject Root(Scene scene, string name, bool active = true)
    {
        var o = new SceneObject(name);
        o.SetActiveSilently(active);
        scene.Add(o);
        return o;
    }

    public static SceneObject Empty(SceneObject parent, string name, Vector3 position, float yawDegrees = 0, bool active = true)
    {
        var o = new SceneObject(name)
        {
            LocalPosition = position,
            LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f),
        };
        o.SetActiveSilently(active);
        parent.Add(o);
        return o;
    }

    /// <summary>A box of full size <paramref name="size"/> whose centre is at <paramref name="position"/>; solid unless told otherwise.</summary>
    public static SceneObject Box(SceneObject parent, string name, Vector3 position, Vector3 size, Rgba color,
        bool solid = true, float yawDegrees = 0, string tag = SceneObject.DefaultTag, bool shadow = false)
    {
        var o = Empty(parent, name, position, yawDegrees);
        o.Tag = tag;
        o.AddPart(new MeshPart { Shape = MeshShape.Box, Size = size, Color = color, CastsShadow = shadow });
        if (solid) o.AddPart(new BoxCollider { Size = size });
        return o;
    }

    /// <summary>Flat ground whose top is at <paramref name="center"/>'s height (y = 0 for the lots; a little lower for what lies under them).</summary>
    public static SceneObject Ground(SceneObject parent, string name, Vector3 center, Vector2 size, Rgba color)
    {
        // Ground under ground must not share its top with the piece above, or the two flicker through each other.
        var o = Empty(parent, name, center with { Y = center.Y - 0.25f });
        o.AddPart(new MeshPart { Shape = MeshShape.Box, Size = new Vector3(size.X, 0.5f, size.Y), Color = color });
        o.AddPart(new BoxCollider { Size = new Vector3(size.X, 0.5f, size.Y), Friction = 0f });
        return o;
    }

    /// <summary>A painted line on the ground (no collider).</summary>
    public static SceneObject Line(SceneObject parent, string name, Vector3 position, Vector2 size, Rgba? color = null, float yawDegrees = 0)
    {
        var o = Empty(parent, name, position with { Y = 0.012f }, yawDegrees);
        o.AddPart(new MeshPart { Shape = MeshShape.Box, Size = new Vector3(size.X, 0.01f, size.Y), Color = color ?? Paint });
        return o;
    }

    /// <summary>A kerb: a low solid block.</summary>
    public static SceneObject Kerb(SceneObject parent, string name, Vector3 position, Vector3 size, float yawDegrees = 0) =>
        Box(parent, name, position with { Y = size.Y / 2 }, size, KerbGrey, solid: true, yawDegrees: yawDegrees);

    /// <summary>Name of a cone's child that carries its looks (and the wobble a hit sets going).</summary>
    public const string ConeShapeName = "Shape";

    /// <summary>Mass of a traffic cone, kilograms: light enough that a car knocks it over and pushes it aside.</summary>
    public const float ConeMass = 4f;

    /// <summary>
    /// A traffic cone standing on the ground; tagged "Fail" so hitting it costs a life. It is a light body that
    /// topples and slides when the car hits it; its looks sit on a child, <see cref="ConeShapeName"/>.
    /// </summary>
    public static SceneObject Cone(SceneObject parent, string name, Vector3 position, string tag = FailTag)
    {
        var o = Empty(parent, name, position with { Y = 0 });
        o.Tag = tag;
        var shape = Empty(o, ConeShapeName, Vector3.Zero);
        shape.AddPart(new MeshPart { Shape = MeshShape.Cone, Size = new Vector3(0.5f, 0.75f, 0.5f), Offset = new Vector3(0, 0.375f, 0), Color = ConeOrange, CastsShadow = true });
        shape.AddPart(new MeshPart { Shape = MeshShape.Box, Size = new Vector3(0.6f, 0.05f, 0.6f), Offset = new Vector3(0, 0.025f, 0), Color = ConeOrange });
        o.AddPart(new RigidBody { Mass = ConeMass, Drag = 0.4f, AngularDrag = 0.4f });
        o.AddPart(new BoxCollider { Size = new Vector3(0.5f, 0.75f, 0.5f), Center = new Vector3(0, 0.375f, 0), Friction = 0.6f });
        return o;
    }

    /// <summary>A trigger volume of full size <paramref name="size"/>.</summary>
    public static SceneObject Volume(SceneObject parent, string name, Vector3 position, Vector3 size, float yawDegrees = 0, string tag = SceneObject.DefaultTag)
    {
        var o = Empty(parent, name, position, yawDegrees);
        o.Tag = tag;
        o.AddPart(new BoxCollider { Size = size, IsTrigger = true });
        return o;
    }

    /// <summary>
    /// A painted parking bay of width × length centred at <paramref name="center"/>: side lines, an end line, a tinted floor.
    /// </summary>
    public static SceneObject BayMarkings(SceneObject parent, string name, Vector3 center, float width, float length, float yawDegrees = 0, Rgba? tint = null)
    {
        var bay = Empty(parent, name, center, yawDegrees);
        const float w = 0.14f;
        Line(bay, "LineLeft", new Vector3(-width / 2, 0, 0), new Vector2(w, length));
        Line(bay, "LineRight", new Vector3(width / 2, 0, 0), new Vector2(w, length));
        Line(bay, "LineEnd", new Vector3(0, 0, length / 2), new Vector2(width + w, w));
        Line(bay, "Floor", new Vector3(0, -0.002f, 0), new Vector2(width - w, length - w), tint ?? new Rgba(70, 140, 220, 255));
        return bay;
    }
}
