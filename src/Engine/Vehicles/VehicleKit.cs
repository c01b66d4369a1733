using ParkCity.Engine.Ui;

namespace ParkCity.Engine.Vehicles;

/// <summary>The vehicle kit's global settings: the on-screen control scheme and the gear control it reads.</summary>
public sealed class VehicleKit
{
    /// <summary>Touch buttons 0, tilt 1, steering wheel 2.</summary>
    public int ControlScheme { get; set; } = Vehicles.ControlScheme.TouchButtons;

    /// <summary>The scrollbar the gear is read from: 0 first forward gear, 1 reverse. None: always forward.</summary>
    public Scrollbar? GearControl { get; set; }

    public bool ReverseSelected => GearControl is { } g && g.Value >= 0.5f;

    /// <summary>
    /// The on-screen buttons that select drive and reverse. Holding the brake key at a standstill in drive presses
    /// the reverse button, and the throttle key at a standstill in reverse the drive button, as a player would.
    /// </summary>
    public Button? DriveButton { get; set; }

    /// <inheritdoc cref="DriveButton"/>
    public Button? ReverseButton { get; set; }

    /// <summary>The driving camera's current view (chase or top-down); switched with the camera key.</summary>
    public int CameraView { get; set; }

    /// <summary>Lets go of the gear control and gear buttons of a scene that was unloaded, so nothing keeps it alive.</summary>
    internal void Forget(Core.Scene scene)
    {
        if (GearControl?.Owner?.Scene == scene) GearControl = null;
        if (DriveButton?.Owner?.Scene == scene) DriveButton = null;
        if (ReverseButton?.Owner?.Scene == scene) ReverseButton = null;
    }
}
