using ParkCity.Engine.Animation;
using ParkCity.Engine.Core;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Timing;

namespace ParkCity.Game.Parking;

/// <summary>
/// A lift that carries the car: when the car drives onto it, the car is made heavy and held still while
/// the lift's clip runs, and gets its normal mass and drag back 18 seconds later.
/// </summary>
public sealed class Liftcode : SceneScript
{
    public const string LiftClip = "liftanimation";

    /// <summary>The car the lift carries.</summary>
    public SceneObject Player = null!;

    /// <summary>The lift, with its animation player.</summary>
    public SceneObject Lift = null!;

    protected override IEnumerator<Wait>? TriggerEntered(Collider other) => Entered(other.Owner);

    /// <summary>The routine for an object entering the lift's volume: null unless it is the car.</summary>
    internal IEnumerator<Wait>? Entered(SceneObject other) => other.Tag == ParkingTags.Player ? Carry() : null;

    private IEnumerator<Wait> Carry()
    {
        var body = Player.RequirePart<RigidBody>();
        body.Drag = 100f;
        body.Mass = 5000f;
        Lift.RequirePart<AnimationPlayer>().Play(LiftClip);
        yield return Wait.ForSeconds(18);
        body.Mass = 900f;
        body.Drag = 0.7f;
    }
}
