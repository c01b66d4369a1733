namespace ParkCity.Engine.Input;

/// <summary>
/// What a driver asks of the car this frame: throttle and brake 0..1, steer −1 (left) .. +1 (right), handbrake.
/// Keyboard, gamepad, on-screen controls and tests each fill one.
/// </summary>
public record struct DriverInput(float Throttle, float Brake, float Steer, bool Handbrake)
{
    public static DriverInput None => default;
}
