namespace ParkCity.Engine.Animation;

/// <summary>A value at a time within a clip.</summary>
public readonly record struct Keyframe<T>(float Time, T Value);
