using ParkCity.Engine.Core;

namespace ParkCity.Game.Garage;

/// <summary>
/// The car the player drives: a position in the vehicle catalogue (0..3), 0 when the game starts. It lasts
/// while the game runs and is never saved; each game keeps its own.
/// </summary>
public sealed class ChosenVehicle
{
    public int Index;

    /// <summary>The chosen position among <paramref name="count"/> cars built for a scene (the last one past the end).</summary>
    public int Within(int count) => Math.Clamp(Index, 0, count - 1);

    /// <summary>The chosen car of <paramref name="host"/>'s game.</summary>
    public static ChosenVehicle Of(GameHost host) => host.Slots.GetOrAdd<ChosenVehicle>();
}
