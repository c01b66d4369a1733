using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Graphics;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Rendering;
using ParkCity.Game.Scenes.Kit;

namespace ParkCity.Game.Scenes.Levels.City;

/// <summary>The small furniture of the streets: lamps, trees, parked cars, benches and bins.</summary>
internal static class StreetProps
{
    /// <summary>
    /// A street lamp on the pavement whose arm reaches over the road (local +Z). The furniture of the pavements has
    /// no colliders: the kerbs keep the car off the pavements.
    /// </summary>
    public static SceneObject Lamp(SceneObject parent, string name, Vector3 at, float yaw)
    {
        var o = WorldKit.Empty(parent, name, at, yaw);
        CityMesh.Cylinder(o, 0.16f, 6.2f, new Vector3(0, 3.1f, 0), CityPalette.Pole);
        CityMesh.Box(o, new Vector3(0.1f, 0.1f, 1.6f), new Vector3(0, 6.15f, 0.75f), CityPalette.Pole);
        CityMesh.Box(o, new Vector3(0.36f, 0.12f, 0.6f), new Vector3(0, 6.05f, 1.5f), CityPalette.LampGlow, emissive: true);
        return o;
    }

    /// <summary>A street tree: a trunk and a crown of layered clumps of leaves.</summary>
    public static SceneObject Tree(SceneObject parent, string name, Vector3 at, float size = 1f, bool solid = false)
    {
        var o = WorldKit.Empty(parent, name, at);
        CityMesh.Cylinder(o, 0.32f * size, 2.6f * size, new Vector3(0, 1.3f * size, 0), CityPalette.Trunk);
        o.AddPart(new MeshPart { Shape = MeshShape.Canopy, Size = new Vector3(3.4f, 3.6f, 3.4f) * size, Offset = new Vector3(0, 3.9f * size, 0), Color = size > 1.15f ? CityPalette.Leaves : CityPalette.LeavesLight, CastsShadow = true });
        if (solid) o.AddPart(new BoxCollider { Size = new Vector3(0.4f, 2.6f, 0.4f) * size, Center = new Vector3(0, 1.3f * size, 0) });
        return o;
    }

    /// <summary>A car parked at the kerb, facing <paramref name="yaw"/>.</summary>
    public static SceneObject ParkedCar(SceneObject parent, string name, Vector3 at, float yaw, int n)
    {
        n = Math.Abs(n);
        var style = (CarStyle)(n % 4);
        var size = CarFactory.SizeOf(style);
        var o = WorldKit.Empty(parent, name, at, yaw);
        o.AddPart(new CarModel { Style = style, BodyColor = CityPalette.CarPaint[n % CityPalette.CarPaint.Length], Width = size.X, Height = size.Y, Length = size.Z });
        o.AddPart(new BoxCollider { Size = size, Center = new Vector3(0, size.Y / 2, 0) });
        return o;
    }

    public static SceneObject Bench(SceneObject parent, string name, Vector3 at, float yaw)
    {
        var o = WorldKit.Empty(parent, name, at, yaw);
        CityMesh.Box(o, new Vector3(1.8f, 0.08f, 0.5f), new Vector3(0, 0.45f, 0), new Rgba(120, 84, 52));
        CityMesh.Box(o, new Vector3(1.8f, 0.5f, 0.08f), new Vector3(0, 0.75f, -0.22f), new Rgba(120, 84, 52));
        CityMesh.Box(o, new Vector3(1.7f, 0.42f, 0.4f), new Vector3(0, 0.21f, 0), CityPalette.Pole);
        return o;
    }

    public static SceneObject Bin(SceneObject parent, string name, Vector3 at)
    {
        var o = WorldKit.Empty(parent, name, at);
        CityMesh.Cylinder(o, 0.5f, 0.9f, new Vector3(0, 0.45f, 0), new Rgba(40, 96, 60));
        return o;
    }

    /// <summary>A low hedge or wall along local X.</summary>
    public static SceneObject Hedge(SceneObject parent, string name, Vector3 at, float length, float yaw, Rgba? color = null, float height = 1.1f)
    {
        var o = WorldKit.Empty(parent, name, at, yaw);
        CityMesh.Box(o, new Vector3(length, height, 0.9f), new Vector3(0, height / 2, 0), color ?? new Rgba(62, 118, 56));
        return o;
    }
}
