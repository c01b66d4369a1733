using ParkCity.Engine.Core;

namespace ParkCity.Engine.Physics;

/// <summary>An overlap of a trigger and another collider, with the objects whose overlap counts it raised.</summary>
internal readonly record struct TriggerOverlap(SceneObject OwnerKey, SceneObject? BodyKey);
