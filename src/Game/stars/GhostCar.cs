using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Rendering;

namespace ParkCity.Game.Stars;

/// <summary>
/// The best run's ghost: a see-through car that drives the level's best run again beside the player, on the same
/// clock (from the engine's start). It is only drawn: it has no body and no collider, so it hits nothing, triggers
/// no checkpoint or finish, and nothing that counts cars (the rules, the traffic's gap keeping) ever sees it. It stays
/// away when the level has no ghost yet or the "Ghost car" setting is off.
/// </summary>
/// <remarks>
/// Scene wiring: on the ghost's own object (shown), which carries a <see cref="CarModel"/> switched off until a ghost
/// is found; <see cref="Run"/> is the level's <see cref="StarRun"/>, <see cref="Players"/> the scene's cars, whose look
/// the ghost takes from the car the best run was driven in. Game thread only; a frame makes no garbage.
/// </remarks>
// After the run's clock: it reads the level on its first frame and the clock every frame.
[ExecutionOrder(10)]
public sealed class GhostCar : SceneScript
{
    /// <summary>How solid the ghost is drawn.</summary>
    public const float Opacity = 0.38f;

    public StarRun Run = null!;
    public SceneObject[] Players = [];

    private CarModel model = null!;
    private int hint;

    /// <summary>The run the ghost drives, or null when it stays away.</summary>
    public GhostTrack? Track { get; private set; }

    protected override void Created()
    {
        model = Owner.RequirePart<CarModel>();
        model.Enabled = false;
        model.Opacity = Opacity;
    }

    protected override void FirstFrame()
    {
        if (!GhostSetting.IsOn(Game.Prefs)) return;
        var track = GhostShelf.Of(Game).Load(Run.Mode, Run.Level, Game.Log);
        if (track is null) return;
        Track = track;
        if (track.Car >= 0 && track.Car < Players.Length && Players[track.Car].GetPart<CarModel>() is { } look)
            model.CopyLookFrom(look);
        Place(0);
        model.Enabled = true;
    }

    protected override void EveryFrame()
    {
        if (Track is null || !Run.Started) return;
        Place((float)Run.Clock);
    }

    private void Place(float seconds)
    {
        Track!.PoseAt(seconds, ref hint, out Vector3 position, out Quaternion rotation);
        Owner.Position = position;
        Owner.Rotation = rotation;
    }
}
