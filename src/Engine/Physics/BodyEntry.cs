using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using ParkCity.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace ParkCity.Engine.Physics;

/// <summary>
/// One body of the physics engine and what it stands for: a <see cref="RigidBody"/> part (dynamic or kinematic)
/// with the colliders on its object and below it, or a static object's own colliders.
/// </summary>
internal sealed class BodyEntry : IBodyHandle
{
    /// <summary>Above this speed a move of a followed object is taken as a jump, not as motion to carry others with.</summary>
    private const float MaxFollowSpeed = 60f;

    public BodyEntry(int id, SceneObject owner, RigidBody? part, JBody native)
    {
        Id = id;
        Owner = owner;
        Part = part;
        Native = native;
        native.Tag = this;
        native.Damping = (0f, 0f);
    }

    public int Id { get; }
    public SceneObject Owner { get; }

    /// <summary>The rigid-body part; null for the body of a static object.</summary>
    public RigidBody? Part { get; }

    public JBody Native { get; }
    public readonly List<ColliderSlot> Colliders = new();

    /// <summary>The shapes must be built again before the next step.</summary>
    public bool ShapesDirty;

    /// <summary>A static object that has been seen moving: from then on it is followed like a kinematic body.</summary>
    public bool StaticFollows;

    /// <summary>The object's transform as last synchronised (sum of the versions up the chain).</summary>
    public long SyncedVersion;

    /// <summary>The body's object must be placed at once, not followed with a velocity.</summary>
    public bool TeleportPending;

    public bool WasActive;

    /// <summary>Driven by a vehicle controller: no friction of its own (the kit handles grip), never asleep, yaw only.</summary>
    public bool IsVehicle;

    // The body's pose after the last two steps, for drawing between them.
    public Vector3 PreviousPosition, CurrentPosition;
    public Quaternion PreviousRotation = Quaternion.Identity, CurrentRotation = Quaternion.Identity;
    public bool PosesKnown;

    /// <summary>The body was placed, not moved, since the last step: it is drawn there at once, not glided there.</summary>
    public bool Jumped;

    // The correction last worked out for drawing, and what it was worked out for.
    public Matrix4x4 DrawCorrection = Matrix4x4.Identity;
    public long CorrectionStep = -1, CorrectionVersion;
    public float CorrectionBlend;

    public bool IsStatic => Part is null;

    /// <summary>The physics moves it (or follows its object): it has poses worth drawing between.</summary>
    public bool Moves => IsDynamic || FollowsObject;
    public bool IsDynamic => Part is { IsKinematic: false };

    /// <summary>Moves with the transform of its object each step.</summary>
    public bool FollowsObject => Part is { IsKinematic: true } || StaticFollows;

    public void ApplyProperties()
    {
        if (Part is null)
        {
            Native.MotionType = StaticFollows ? MotionType.Kinematic : MotionType.Static;
            if (StaticFollows) Native.DeactivationTime = TimeSpan.MaxValue;
            Native.Friction = MaxFriction();
            return;
        }
        if (Part.IsKinematic)
        {
            Native.MotionType = MotionType.Kinematic;
            Native.DeactivationTime = TimeSpan.MaxValue;
        }
        else
        {
            Native.MotionType = MotionType.Dynamic;
            if (Native.Shapes.Count > 0) Native.SetMassInertia(Part.Mass);
            Native.DeactivationTime = IsVehicle ? TimeSpan.MaxValue : TimeSpan.FromSeconds(1);
        }
        // A resting body asleep in the air stays put when its gravity is switched on unless it is woken.
        bool wake = Native.MotionType == MotionType.Dynamic && Part.UseGravity && !Native.AffectedByGravity;
        Native.AffectedByGravity = Part.UseGravity;
        if (wake) Native.SetActivationState(true);
        Native.AllowedMotion = Part.FreezeRotation || IsVehicle ? MotionAxes.Linear | MotionAxes.AngularY : MotionAxes.All;
        Native.Friction = IsVehicle ? 0f : MaxFriction();
    }

    private float MaxFriction()
    {
        float f = 0;
        foreach (var c in Colliders)
            if (!c.Collider.IsTrigger) f = MathF.Max(f, c.Collider.Friction);
        return f;
    }

    /// <summary>Sets the velocity so that the body reaches the object's pose at the end of a step of <paramref name="dt"/>.</summary>
    public void FollowObject(float dt)
    {
        var targetPos = Owner.Position;
        var targetRot = Owner.Rotation;
        JVector pos = Native.Position;
        Quaternion rot = Native.Orientation;
        var delta = targetPos - (Vector3)pos;
        if (TeleportPending || delta.Length() > MaxFollowSpeed * dt)
        {
            Jumped = true;
            Native.Position = targetPos;
            Native.Orientation = targetRot;
            Native.Velocity = JVector.Zero;
            Native.AngularVelocity = JVector.Zero;
            TeleportPending = false;
            return;
        }
        Native.Velocity = delta / dt;
        var q = Quaternion.Normalize(targetRot * Quaternion.Conjugate(rot));
        if (q.W < 0) q = -q;
        float w = Math.Clamp(q.W, -1f, 1f);
        float angle = 2f * MathF.Acos(w);
        float s = MathF.Sqrt(MathF.Max(0, 1 - w * w));
        Native.AngularVelocity = s < 1e-6f ? JVector.Zero : new Vector3(q.X, q.Y, q.Z) / s * (angle / dt);
    }

    // ---- IBodyHandle: what the RigidBody part asks for --------------------------------------

    public Vector3 GetVelocity() => Native.Velocity;

    public void SetVelocity(Vector3 v)
    {
        if (Native.MotionType == MotionType.Dynamic) Native.Velocity = v;
    }

    public Vector3 GetAngularVelocity() => Native.AngularVelocity;

    public void SetAngularVelocity(Vector3 v)
    {
        if (Native.MotionType == MotionType.Dynamic) Native.AngularVelocity = v;
    }

    public void Teleport(Vector3 position, Quaternion rotation)
    {
        Native.Position = position;
        Native.Orientation = rotation;
        SyncedVersion = TransformChain.Version(Owner);
        TeleportPending = FollowsObject;
        Jumped = true;
    }

    public void ApplyImpulse(Vector3 impulse)
    {
        if (Native.MotionType == MotionType.Dynamic) Native.ApplyImpulse(impulse);
    }

    public void PropertiesChanged() => ApplyProperties();
}
