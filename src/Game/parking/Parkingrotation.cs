using System.Numerics;
using ParkCity.Engine.Core;

namespace ParkCity.Game.Parking;

/// <summary>A prop that turns steadily about its own X axis, 18 degrees per second of game time while its world runs.</summary>
public sealed class Parkingrotation : SceneScript
{
    /// <summary>A camera object hidden when the prop starts.</summary>
    public SceneObject RotaionalCam = null!;

    /// <summary>The first live turning prop to start. Nothing reads it.</summary>
    public static Parkingrotation? instance
    {
        get => GameHost.Current.Slots.Get<Parkingrotation>();
        set => GameHost.Current.Slots.Set(value);
    }

    private float speed = 18f;

    protected override void FirstFrame()
    {
        if (instance is null || !instance.IsAlive || instance == this) instance = this;
        RotaionalCam.SetActive(false);
    }

    protected override void EveryFrame()
    {
        // A paused level's drum waits with the rest of its world.
        if (Owner.Scene is { WorldHeld: true }) return;
        Owner.RotateAbout(Vector3.UnitX, speed * DeltaTime);
    }
}
