namespace ParkCity.Game.Scenes.Levels;

/// <summary>
/// A striped roller drum lying on the lot at (X, Z), its axis along its yaw's right hand (its own X axis),
/// turned by a <c>Parkingrotation</c>. It costs a life to touch.
/// </summary>
public readonly record struct TurningDrum(float X, float Z, float Yaw = 0, float Length = 4.6f, float Radius = 0.75f);
