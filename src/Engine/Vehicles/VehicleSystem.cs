using ParkCity.Engine.Core;
using ParkCity.Engine.Input;
using ParkCity.Engine.Physics;

namespace ParkCity.Engine.Vehicles;

/// <summary>
/// Drives the kit's cars: in every fixed step, once the physics has placed the bodies where their objects stand and
/// before it steps them, each shown car with an enabled controller is driven from the driving input the router
/// gathered this frame (in the gear the kit's gear control selects); a disabled one is held to the road. The
/// physics itself knows only bodies.
/// </summary>
/// <remarks>Game thread only; a step allocates nothing.</remarks>
public sealed class VehicleSystem
{
    private readonly InputState driving;
    private readonly VehicleKit kit;

    internal VehicleSystem(InputState driving, VehicleKit kit)
    {
        this.driving = driving;
        this.kit = kit;
    }

    /// <summary>One fixed step of driving for the cars of <paramref name="scene"/>.</summary>
    internal void Step(Scene scene, float dt)
    {
        var cars = scene.Live<VehicleController>();
        if (cars.Count == 0) return;
        var input = driving.Analogue;
        var keys = driving.Keys;
        bool reverse = kit.ReverseSelected;
        var physics = scene.Physics;
        for (int i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            if (!car.Owner.IsLive) continue;
            if (car.Owner.GetPart<RigidBody>() is not { } body || !physics.TryGetDynamic(body, out var native)) continue;
            if (car.Enabled) ArcadeDrive.Step(car, native, body.Drag, input, keys, reverse, dt);
            else ArcadeDrive.Hold(native, dt);
        }
    }
}
