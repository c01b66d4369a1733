using ParkCity.Engine.Core;

namespace ParkCity.Engine.Vehicles;

/// <summary>
/// The vehicle kit's on-screen driving controls, placed by the scene in the controls panel. Which set shows
/// follows the kit's global scheme (touch buttons 0, tilt 1, steering wheel 2); the desktop draws it, the input router
/// feeds what the player does with it into the driver input.
/// </summary>
public sealed class OnScreenControls : Part
{
    /// <summary>The wheel's current turn, −1 (full left) .. +1 (full right); springs back when released.</summary>
    public float WheelTurn { get; set; }

    /// <summary>Throttle and brake pedals (or arrow buttons) held.</summary>
    public bool ThrottleHeld { get; set; }
    public bool BrakeHeld { get; set; }
    public bool LeftHeld { get; set; }
    public bool RightHeld { get; set; }

    /// <summary>Tilt steering, −1..+1 (on the desktop: the mouse's offset from the screen centre while held).</summary>
    public float Tilt { get; set; }
}
