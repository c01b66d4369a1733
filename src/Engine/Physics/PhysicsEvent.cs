using System.Numerics;
using ParkCity.Engine.Core;

namespace ParkCity.Engine.Physics;

internal enum PhysicsEventKind { TriggerEntered, TriggerLeft, CollisionEntered, CollisionLeft }

/// <summary>
/// A report noted during a step and delivered after it. For triggers, <see cref="A"/> is the trigger and
/// <see cref="B"/> the other collider; <see cref="OnlyTo"/> set means only that object's scripts hear it
/// (the body object of the other collider, which counts its own overlaps). A collision that began keeps both
/// bodies' velocities from before the solver ran, so the impulse it took can be measured after the step.
/// </summary>
internal readonly record struct PhysicsEvent(
    PhysicsEventKind Kind, ColliderSlot A, ColliderSlot B, SceneObject? OnlyTo,
    Vector3 RelativeVelocity = default, Vector3 Point = default, Vector3 Normal = default,
    Vector3 VelocityA = default, Vector3 VelocityB = default);
