using System.Numerics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace ParkCity.Engine.Physics;

/// <summary>
/// What happens where a car of the vehicle kit meets the side of a kerb (<see cref="Collider.IsKerb"/>). Inside
/// the physics step each such contact is sorted: a slow car running nearly along it scrapes it as a wall; a
/// slow car, or one running steeply into it, climbs it (the contact is let through, and after the step the car
/// is set on the kerb's top with part of its speed taken away, the jolt); a fast car at a shallow angle glances
/// off (the contact pushes as a wall would, and after the step the car keeps its speed along the kerb, bounces
/// back a little and is turned to run along it). Nothing but the kit's cars and kerbs is touched.
/// </summary>
internal sealed class KerbContacts
{
    /// <summary>Highest side, metres above the bottom of the car, that a car climbs; higher, the kerb is a wall.</summary>
    public const float MaxStep = 0.3f;

    /// <summary>Below this speed (m/s, about 12 km/h) a car running into a kerb climbs it; faster, it glances off unless it comes steeply.</summary>
    public const float ClimbBelowSpeed = 12f / 3.6f;

    /// <summary>Sine of the steepest angle, between the car's way and the kerb, at which a fast car glances off (45°).</summary>
    public const float GlanceSteepest = 0.7071f;

    /// <summary>Speed into the kerb (m/s) below which a car running along it only scrapes it.</summary>
    public const float ScrapeBelow = 0.3f;

    /// <summary>
    /// Sine of the widest angle, between the car's way and the kerb, at which a slow car scrapes along it (15°).
    /// Steeper, it climbs however slowly it goes: a car standing against a kerb, its speed into it taken by the
    /// contact step after step, pulls away up it when driven on.
    /// </summary>
    public const float ScrapeWidest = 0.2588f;

    /// <summary>A car going slower than this (m/s) is standing: it neither climbs nor glances, the kerb holds it.</summary>
    public const float StandingBelow = 0.005f;

    /// <summary>Share of its speed a car keeps as it climbs (the jolt).</summary>
    public const float ClimbKeeps = 0.6f;

    /// <summary>
    /// Least speed (m/s, walking pace) a car climbs at. One pulling away with its wheels against the kerb would
    /// otherwise hang on the kerb's lip, sink back and be set up again, step after step, without getting on.
    /// </summary>
    public const float ClimbAtLeast = 1f;

    /// <summary>Share of its speed into the kerb that a glancing car gets back, away from it.</summary>
    public const float GlanceBounce = 0.2f;

    /// <summary>A car whose bottom is this close to the kerb's top (or above it) stands on the kerb.</summary>
    private const float OnTop = 0.03f;

    private enum Meeting { Climb, Glance }

    private struct Note
    {
        public BodyEntry Car;
        public Meeting What;
        public float Step;
        public Vector3 Out, Velocity;
    }

    private readonly List<Note> notes = new();

    /// <summary>
    /// Sorts one contact between a kerb and another shape, inside the physics step: true when it pushes as
    /// any contact does, false when the car climbs the kerb and goes through its side.
    /// </summary>
    public bool Pushes(ColliderSlot kerb, ColliderSlot other)
    {
        if (other.Home is not { IsVehicle: true, IsDynamic: true } car || kerb.Collider is not BoxCollider box
            || kerb.Shape is null || other.Shape is null) return true;
        float top = kerb.Shape.WorldBoundingBox.Max.Y;
        float bottom = other.Shape.WorldBoundingBox.Min.Y;
        float step = top - bottom;
        if (step <= OnTop || step > MaxStep) return true;

        var outward = SideFacing(box, car.Native.Position);
        Vector3 v = car.Native.Velocity;
        v.Y = 0;
        float into = -Vector3.Dot(v, outward);
        float speed = v.Length();
        if (speed < StandingBelow || into <= 0 || into < ScrapeBelow && into / speed < ScrapeWidest) return true;

        var what = speed < ClimbBelowSpeed || into / speed > GlanceSteepest ? Meeting.Climb : Meeting.Glance;
        Add(new Note { Car = car, What = what, Step = step, Out = outward, Velocity = v });
        return what == Meeting.Glance;
    }

    /// <summary>After the physics step: sets climbing cars on their kerbs and turns glancing ones along them.</summary>
    public void Resolve()
    {
        foreach (var n in notes)
        {
            var body = n.Car.Native;
            if (n.What == Meeting.Climb) Climb(body, n.Step, n.Velocity);
            else Glance(body, n.Out, n.Velocity);
        }
        notes.Clear();
    }

    public void Clear() => notes.Clear();

    /// <summary>One note per car and step: a climb over a glance, the highest step of the climbs.</summary>
    private void Add(Note note)
    {
        for (int i = 0; i < notes.Count; i++)
        {
            if (notes[i].Car != note.Car) continue;
            var old = notes[i];
            if (old.What == Meeting.Glance && note.What == Meeting.Climb || old.What == note.What && note.Step > old.Step) notes[i] = note;
            return;
        }
        notes.Add(note);
    }

    private static void Climb(JBody body, float step, Vector3 before)
    {
        Vector3 p = body.Position;
        body.Position = p + new Vector3(0, step + 0.005f, 0);
        Vector3 v = body.Velocity;
        v.Y = 0;
        var way = v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.Normalize(before);
        body.Velocity = way * MathF.Max(v.Length() * ClimbKeeps, ClimbAtLeast);
    }

    private static void Glance(JBody body, Vector3 outward, Vector3 before)
    {
        float normal = Vector3.Dot(before, outward);
        var along = before - outward * normal;
        var after = along - outward * (normal * GlanceBounce);
        Vector3 v = body.Velocity;
        body.Velocity = new Vector3(after.X, v.Y, after.Z);

        // Turn the car to its new way, nose first or tail first as it was going, so its tyres take it along the kerb.
        var orientation = (Quaternion)body.Orientation;
        var forward = Vector3.Transform(Vector3.UnitZ, orientation);
        forward.Y = 0;
        if (forward.LengthSquared() < 1e-6f || after.LengthSquared() < 1e-6f) return;
        var way = Vector3.Normalize(after) * (Vector3.Dot(before, forward) < 0 ? -1 : 1);
        float turn = MathF.Atan2(way.X, way.Z) - MathF.Atan2(forward.X, forward.Z);
        body.Orientation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn) * orientation;
        Vector3 w = body.AngularVelocity;
        body.AngularVelocity = new Vector3(w.X, 0, w.Z);
    }

    /// <summary>The outward normal, on the ground plane, of the box's side face that a point stands beyond.</summary>
    private static Vector3 SideFacing(BoxCollider box, Vector3 point)
    {
        var owner = box.Owner;
        var rotation = owner.Rotation;
        var centre = owner.Position + Vector3.Transform(box.Center, rotation);
        var local = Vector3.Transform(point - centre, Quaternion.Conjugate(rotation));
        var half = box.Size * owner.LossyScale / 2;
        var axis = MathF.Abs(local.X) - half.X > MathF.Abs(local.Z) - half.Z
            ? new Vector3(MathF.Sign(local.X), 0, 0)
            : new Vector3(0, 0, MathF.Sign(local.Z));
        var world = Vector3.Transform(axis, rotation);
        world.Y = 0;
        return world.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(world);
    }
}
