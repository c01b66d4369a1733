using ParkCity.Engine.Core;
using ParkCity.Engine.Vehicles;

namespace ParkCity.Game.Data;

/// <summary>
/// The control scheme the player chose, kept under "MobileControl" (0 steering wheel, 1 touch arrows, 2 tilt),
/// and the vehicle kit's own numbering of the same schemes. The stored choice is the one the settings mark, so the
/// kit is given it whenever a menu or a level opens, and the in-level switch moves on from the scheme on screen and
/// stores where it lands: what the settings mark and what a level shows never differ.
/// </summary>
public static class SavedScheme
{
    public const int Steering = 0, Arrows = 1, Gyro = 2;

    /// <summary>The kit's scheme for a stored choice; −1 for a number that names none.</summary>
    public static int ToKit(int saved) => saved switch
    {
        Steering => ControlScheme.SteeringWheel,
        Arrows => ControlScheme.TouchButtons,
        Gyro => ControlScheme.Tilt,
        _ => -1,
    };

    /// <summary>The stored choice for a kit scheme; −1 for one the settings don't offer.</summary>
    public static int FromKit(int kit) => kit switch
    {
        ControlScheme.SteeringWheel => Steering,
        ControlScheme.TouchButtons => Arrows,
        ControlScheme.Tilt => Gyro,
        _ => -1,
    };

    /// <summary>The choice after <paramref name="saved"/> in the switch's round: wheel, arrows, tilt, wheel again.</summary>
    public static int Next(int saved) => saved is >= Steering and <= Gyro ? (saved + 1) % 3 : Steering;

    /// <summary>Gives the kit the stored choice (a stored number that names no scheme leaves the kit as it is); the choice in force.</summary>
    public static int Apply(GameHost host)
    {
        int kit = ToKit(host.Prefs.GetInt(PrefKeys.MobileControl));
        if (kit >= 0) host.Vehicles.ControlScheme = kit;
        return FromKit(host.Vehicles.ControlScheme);
    }

    /// <summary>
    /// The in-level switch: the scheme after the one on screen, given to the kit and stored as the player's choice.
    /// Returns the choice the next press will make.
    /// </summary>
    public static int SwitchOn(GameHost host)
    {
        int next = Next(FromKit(host.Vehicles.ControlScheme));
        host.Vehicles.ControlScheme = ToKit(next);
        host.Prefs.SetInt(PrefKeys.MobileControl, next);
        return Next(next);
    }
}
