using ParkCity.Engine.Saved;
using ParkCity.Game.Data;

namespace ParkCity.Game.Play;

/// <summary>
/// Where the parking sensors work, as the settings' "Parking sensors" row chooses and <see cref="PrefKeys.parkingsensors"/>
/// keeps it: off, in the parking levels (the choice until the player makes one), or in the city's levels too.
/// </summary>
public static class SensorChoice
{
    public const int Off = 0, Parking = 1, ParkingAndCity = 2;

    /// <summary>The row's captions, by choice.</summary>
    public static string Name(int choice) => choice switch
    {
        Off => "Off",
        ParkingAndCity => "Parking + city",
        _ => "Parking",
    };

    /// <summary>The saved choice; <see cref="Parking"/> when none was saved or the saved value is not one of the three.</summary>
    public static int Read(PrefStore prefs)
    {
        if (!prefs.HasKey(PrefKeys.parkingsensors)) return Parking;
        int v = prefs.GetInt(PrefKeys.parkingsensors);
        return v is Off or Parking or ParkingAndCity ? v : Parking;
    }

    /// <summary>The caption of the saved choice.</summary>
    public static string Caption(PrefStore prefs) => Name(Read(prefs));

    /// <summary>Saves the choice after the saved one.</summary>
    public static void SaveNext(PrefStore prefs) => prefs.SetInt(PrefKeys.parkingsensors, Next(Read(prefs)));

    /// <summary>The choice after <paramref name="choice"/>, as one press of the row's button steps: parking, both, off.</summary>
    public static int Next(int choice) => choice switch
    {
        Parking => ParkingAndCity,
        ParkingAndCity => Off,
        _ => Parking,
    };

    /// <summary>True when the sensors work in a level of the city mode (<paramref name="city"/>) or the parking mode.</summary>
    public static bool WorksIn(int choice, bool city) => city ? choice == ParkingAndCity : choice != Off;
}
