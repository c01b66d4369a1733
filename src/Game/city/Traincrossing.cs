using ParkCity.Engine.Animation;
using ParkCity.Engine.Core;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Timing;

namespace ParkCity.Game.City;

/// <summary>
/// A level crossing's train and warning lamps, on the crossing's "barriertrain" volume beside the car's own
/// checkpoint: when the player's car arrives the red lamps start flashing, the train comes through while the
/// barriers are down, and the lamps go dark as the barriers rise. A car arriving again while a train is on its
/// way changes nothing.
/// </summary>
/// <remarks>
/// Scene wiring: <see cref="train"/> has an animation player with <see cref="TrainClip"/> (its run through the
/// crossing, from out of sight to out of sight); <see cref="warningLamps"/> is the lamps' object, hidden at the
/// start, that blinks by its own clip while shown. The barriers themselves are the car's checkpoint's to move.
/// Game thread only.
/// </remarks>
public sealed class Traincrossing : SceneScript
{
    /// <summary>The train's run through the crossing.</summary>
    public const string TrainClip = "trainpass";

    /// <summary>Tag of the car's collider.</summary>
    public const string PlayerTag = "Player";

    /// <summary>From the car's arrival to the train's start, seconds: the barriers are down by the time it is near.</summary>
    public const double TrainDelay = 1.5;

    /// <summary>From the car's arrival until the warning lamps go dark, seconds: the barriers start to rise then.</summary>
    public const double WarningSeconds = 12.5;

    public SceneObject train = null!;
    public SceneObject warningLamps = null!;

    private bool running;

    /// <summary>True from a car's arrival until the lamps go dark again.</summary>
    public bool IsRunning => running;

    protected override IEnumerator<Wait>? TriggerEntered(Collider other) => other.Owner.Tag == PlayerTag && !running ? Pass() : null;

    private IEnumerator<Wait> Pass()
    {
        running = true;
        warningLamps.SetActive(true);
        yield return Wait.ForSeconds(TrainDelay);
        train.RequirePart<AnimationPlayer>().Play(TrainClip);
        yield return Wait.ForSeconds(WarningSeconds - TrainDelay);
        warningLamps.SetActive(false);
        running = false;
    }
}
