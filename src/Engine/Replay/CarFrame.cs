using System.Numerics;

namespace ParkCity.Engine.Replay;

/// <summary>
/// One car as it stood at one moment: where it was, how its wheels were turned and rolled, and which of its lamps
/// were lit. Enough to draw it again; nothing a rule could read.
/// </summary>
public struct CarFrame
{
    public Vector3 Position;
    public Quaternion Rotation;

    /// <summary>Steering angle of the front wheels, degrees (+ right), and the wheels' roll angle, degrees.</summary>
    public float SteerAngle, WheelRoll;

    /// <summary>The car was shown at that moment (a traffic car off the road was not).</summary>
    public bool Shown;

    public bool EngineRunning, Braking, Reversing, HighBeam;

    /// <summary>The turn it signalled: −1 left, 1 right, 0 none.</summary>
    public sbyte Signal;
}
