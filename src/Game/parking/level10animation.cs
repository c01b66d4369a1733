using ParkCity.Engine.Animation;
using ParkCity.Engine.Core;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Timing;
using ParkCity.Engine.Vehicles;

namespace ParkCity.Game.Parking;

/// <summary>
/// The tenth level's lift: the car is stopped and taken out of the player's hands, the lift starts two
/// seconds later, and fourteen seconds after that the car is handed back with its speed set to 180.
/// </summary>
public sealed class level10animation : SceneScript
{
    public const string LiftClip = "level10liftanimation";

    /// <summary>The car the lift carries.</summary>
    public SceneObject Player = null!;

    /// <summary>The lift, with its animation player.</summary>
    public SceneObject lift = null!;

    protected override IEnumerator<Wait>? TriggerEntered(Collider other) => Entered(other.Owner);

    /// <summary>The routine for an object entering the lift's volume: null unless it is the car.</summary>
    internal IEnumerator<Wait>? Entered(SceneObject other) => other.Tag == ParkingTags.Player ? Carry() : null;

    private IEnumerator<Wait> Carry()
    {
        var body = Player.RequirePart<RigidBody>();
        body.Mass = 5000f;
        body.Drag = 100f;
        var controller = Player.RequirePart<VehicleController>();
        controller.Speed = 0f;
        controller.Enabled = false;
        yield return Wait.ForSeconds(2);
        body.Drag = 0.7f;
        lift.RequirePart<AnimationPlayer>().Play(LiftClip);
        yield return Wait.ForSeconds(14);
        controller.Enabled = true;
        controller.Speed = 180f;
        body.Mass = 900f;
    }
}
