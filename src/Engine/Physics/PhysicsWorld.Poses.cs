using System.Numerics;
using ParkCity.Engine.Core;

namespace ParkCity.Engine.Physics;

// Drawing between steps. The physics runs at 50 Hz and the window at its own rate, so every body the physics moves
// (cars, and the kinematic lifts, the drum and knocked obstacles it follows) keeps its pose after the last two steps,
// and is drawn part of the way from the one to the other (GameHost.PhysicsBlend): nothing judders, and a car riding a
// lift is drawn on the lift, both at the same moment.
public sealed partial class PhysicsWorld
{
    /// <summary>A body that moved further than this in one step was placed there: it is drawn there, not glided there.</summary>
    public const float MaxDrawnGlide = 2f;

    private long stepCount;

    /// <summary>Physics steps taken so far.</summary>
    public long StepCount => stepCount;

    private void RecordPoses()
    {
        stepCount++;
        foreach (var e in entries)
        {
            if (!e.Moves)
            {
                e.PosesKnown = false;
                continue;
            }
            var position = e.Owner.Position;
            var rotation = e.Owner.Rotation;
            bool glide = e.PosesKnown && !e.Jumped && Vector3.DistanceSquared(position, e.CurrentPosition) <= MaxDrawnGlide * MaxDrawnGlide;
            e.PreviousPosition = glide ? e.CurrentPosition : position;
            e.PreviousRotation = glide ? e.CurrentRotation : rotation;
            e.CurrentPosition = position;
            e.CurrentRotation = rotation;
            e.PosesKnown = true;
            e.Jumped = false;
        }
    }

    /// <summary>
    /// The world matrix to draw <paramref name="obj"/> with, <paramref name="blend"/> (0..1) of the way from the
    /// previous physics step to the last one: moved with the body that carries it (its own, or the nearest above it).
    /// Objects no body moves, and bodies placed since the last step, are drawn where they are.
    /// </summary>
    /// <remarks>Game thread (the desktop draws on it). Allocates nothing.</remarks>
    public Matrix4x4 DrawnMatrix(SceneObject obj, float blend)
    {
        var world = obj.WorldMatrix;
        var mover = MoverOf(obj);
        return mover is null ? world : world * Correction(mover, Math.Clamp(blend, 0f, 1f));
    }

    /// <summary>
    /// A moving body carries <paramref name="obj"/> (its own or one above it), so it is drawn somewhere between the last
    /// two steps and its drawn matrix changes from frame to frame; otherwise it is drawn where it is until it moves.
    /// </summary>
    public bool IsDrawnBetweenSteps(SceneObject obj) => MoverOf(obj) is not null;

    /// <summary>The previous and last step's poses of the body on <paramref name="obj"/>, when the physics moves it.</summary>
    public bool TryGetStepPoses(SceneObject obj, out Vector3 previousPosition, out Quaternion previousRotation, out Vector3 position, out Quaternion rotation)
    {
        var e = EntryOn(obj);
        bool known = e is { PosesKnown: true };
        previousPosition = known ? e!.PreviousPosition : default;
        previousRotation = known ? e!.PreviousRotation : Quaternion.Identity;
        position = known ? e!.CurrentPosition : default;
        rotation = known ? e!.CurrentRotation : Quaternion.Identity;
        return known;
    }

    private BodyEntry? EntryOn(SceneObject o)
    {
        if (o.GetPart<RigidBody>() is { } body && bodies.TryGetValue(body, out var entry)) return entry;
        return statics.TryGetValue(o, out var fixedEntry) ? fixedEntry : null;
    }

    private BodyEntry? MoverOf(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
            if (EntryOn(o) is { } e) return e.Moves && e.PosesKnown ? e : null;
        return null;
    }

    // world × correction: the body's part of the world matrix swapped from where it is now to where it is drawn.
    private Matrix4x4 Correction(BodyEntry e, float blend)
    {
        var owner = e.Owner;
        long version = TransformChain.Version(owner);
        if (e.CorrectionStep == stepCount && e.CorrectionVersion == version && e.CorrectionBlend == blend) return e.DrawCorrection;
        var now = owner.Position;
        Matrix4x4 correction = Matrix4x4.Identity;
        if (Vector3.DistanceSquared(now, e.CurrentPosition) <= MaxDrawnGlide * MaxDrawnGlide)
        {
            var drawnPosition = Vector3.Lerp(e.PreviousPosition, e.CurrentPosition, blend);
            var drawnRotation = Quaternion.Slerp(e.PreviousRotation, e.CurrentRotation, blend);
            correction = Matrix4x4.CreateTranslation(-now)
                         * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(owner.Rotation))
                         * Matrix4x4.CreateFromQuaternion(drawnRotation)
                         * Matrix4x4.CreateTranslation(drawnPosition);
        }
        e.DrawCorrection = correction;
        e.CorrectionStep = stepCount;
        e.CorrectionVersion = version;
        e.CorrectionBlend = blend;
        return correction;
    }
}
