using System.Numerics;
using ParkCity.Engine.Input;

namespace ParkCity.Engine.Vehicles;

/// <summary>
/// What the pointer does with the on-screen driving controls: which element it holds, the wheel, the tilt.
/// Each frame it writes the controls part's fields and gives the driver input of the "onscreen" source.
/// </summary>
public sealed class OnScreenDriving
{
    public SteeringWheel Wheel { get; } = new();

    /// <summary>The element the current press holds.</summary>
    public OnScreenElement Held { get; private set; }

    /// <summary>A press began on an element (or, with <see cref="OnScreenElement.Tilt"/>, in the world while tilting).</summary>
    public void Press(OnScreenElement element, Vector2 pointer)
    {
        Held = element;
        if (element == OnScreenElement.Wheel) Wheel.Grab(pointer, OnScreenLayout.WheelCentre);
    }

    public void Release()
    {
        Held = OnScreenElement.None;
        Wheel.Release();
    }

    /// <summary>Advances one frame with the pointer where it is now and returns the driver input.</summary>
    public DriverInput Update(OnScreenControls part, int scheme, Vector2 pointer, float dt)
    {
        if (Held == OnScreenElement.Wheel) Wheel.Drag(pointer, OnScreenLayout.WheelCentre);
        Wheel.Update(dt);

        // A pedal or arrow counts only while the pointer stays on it, as a finger would.
        bool on(OnScreenElement e) => Held == e && OnScreenLayout.Hit(scheme, pointer) == e;
        part.ThrottleHeld = on(OnScreenElement.Throttle);
        part.BrakeHeld = on(OnScreenElement.Brake);
        part.LeftHeld = scheme == ControlScheme.TouchButtons && on(OnScreenElement.Left);
        part.RightHeld = scheme == ControlScheme.TouchButtons && on(OnScreenElement.Right);
        part.WheelTurn = scheme == ControlScheme.SteeringWheel ? Wheel.Turn : 0;
        part.Tilt = scheme == ControlScheme.Tilt && Held == OnScreenElement.Tilt ? TiltSteer.FromPointerX(pointer.X) : 0;

        float steer = scheme switch
        {
            ControlScheme.TouchButtons => (part.RightHeld ? 1 : 0) - (part.LeftHeld ? 1 : 0),
            ControlScheme.Tilt => part.Tilt,
            ControlScheme.SteeringWheel => part.WheelTurn,
            _ => 0,
        };
        return new DriverInput(part.ThrottleHeld ? 1 : 0, part.BrakeHeld ? 1 : 0, steer, false);
    }

    /// <summary>The controls are gone (hidden or another scene): nothing is held, the wheel is straight.</summary>
    public void Reset(OnScreenControls? part)
    {
        Release();
        while (Wheel.Angle != 0) Wheel.Update(1);
        if (part is null) return;
        part.ThrottleHeld = part.BrakeHeld = part.LeftHeld = part.RightHeld = false;
        part.WheelTurn = 0;
        part.Tilt = 0;
    }
}
