using ParkCity.Engine.Core;

namespace ParkCity.Game.Garage;

/// <summary>The garage's vehicle choice. The chosen index lives for the whole run and is shared by every scene.</summary>
public sealed class VehicleSelectionN : SceneScript
{
    /// <summary>The chosen vehicle: a position in the catalogue (0..3), 0 when the program starts.</summary>
    public static int _index;
}
