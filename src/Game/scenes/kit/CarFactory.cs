using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Rendering;
using ParkCity.Engine.Vehicles;
using ParkCity.Game.Garage;

namespace ParkCity.Game.Scenes.Kit;

/// <summary>
/// Builds the player's drivable cars: the drawn car, a heavy body that never tips over, the vehicle kit's
/// controller, and a box collider on a child object tagged "Player" that the bay, the obstacles and the
/// props recognise the car by.
/// </summary>
public static class CarFactory
{
    /// <summary>The tag of the car's collider (and of the car itself).</summary>
    public const string PlayerTag = "Player";

    /// <summary>The body's mass in kilograms; the lifts put it back to this.</summary>
    public const float Mass = 900f;

    /// <summary>The body's normal rolling drag; the finish raises it to stop the car, the lifts put it back to this.</summary>
    public const float Drag = 0.7f;

    /// <summary>Name of the child object that carries the car's collider.</summary>
    public const string ColliderName = "Collider";

    /// <summary>Length, width and height of a car of each style, in metres.</summary>
    public static Vector3 SizeOf(CarStyle style) => style switch
    {
        CarStyle.Hatchback => new Vector3(1.75f, 1.50f, 3.90f),
        CarStyle.Saloon => new Vector3(1.80f, 1.45f, 4.60f),
        CarStyle.Pickup => new Vector3(1.95f, 1.80f, 5.10f),
        CarStyle.Sports => new Vector3(1.90f, 1.20f, 4.30f),
        _ => new Vector3(1.80f, 1.45f, 4.10f),
    };

    /// <summary>
    /// A player car for a catalogue entry, under <paramref name="parent"/>, standing on the ground at
    /// <paramref name="position"/> and facing <paramref name="yawDegrees"/> (0 faces +Z).
    /// </summary>
    public static SceneObject Build(SceneObject parent, VehicleCatalog.Entry entry, Vector3 position, float yawDegrees, bool active = true)
    {
        var size = SizeOf(entry.Style);
        var car = WorldKit.Empty(parent, entry.Name, position, yawDegrees, active);
        car.Tag = PlayerTag;
        car.AddPart(new CarModel { Style = entry.Style, BodyColor = entry.BodyColor, Width = size.X, Height = size.Y, Length = size.Z });
        car.AddPart(new RigidBody { Mass = Mass, Drag = Drag, FreezeRotation = true });
        car.AddPart(new VehicleController());

        var collider = WorldKit.Empty(car, ColliderName, new Vector3(0, size.Y / 2, 0));
        collider.Tag = PlayerTag;
        collider.AddPart(new BoxCollider { Size = size, Friction = 0.1f });
        return car;
    }
}
