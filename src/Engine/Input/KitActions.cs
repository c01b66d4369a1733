namespace ParkCity.Engine.Input;

/// <summary>
/// The engine's own key actions: the vehicle kit's driving keys and the key that presses a panel's default
/// button. Every game's <see cref="KeyMap"/> holds them; the arrow keys drive beside the first four whatever
/// they are bound to.
/// </summary>
public static class KitActions
{
    public static readonly KeyAction Throttle = new("throttle", "Drive on", Key.W);
    public static readonly KeyAction Brake = new("brake", "Brake, reverse", Key.S);
    public static readonly KeyAction SteerLeft = new("steerleft", "Steer left", Key.A);
    public static readonly KeyAction SteerRight = new("steerright", "Steer right", Key.D);
    public static readonly KeyAction Handbrake = new("handbrake", "Handbrake", Key.Space);
    public static readonly KeyAction Gear = new("gear", "Gear: drive, reverse", Key.G);
    public static readonly KeyAction Confirm = new("confirm", "Start, next, OK", Key.Enter);

    public static readonly KeyAction[] All = { Throttle, Brake, SteerLeft, SteerRight, Handbrake, Gear, Confirm };
}
