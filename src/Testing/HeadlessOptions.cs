using ParkCity.Engine.Testing;

namespace ParkCity.Testing;

/// <summary>How a <see cref="HeadlessGame"/> starts: the engine host's options, the game's scene list by default, and the game's own choices.</summary>
public sealed class HeadlessOptions : HeadlessHostOptions
{
    /// <summary>The chosen vehicle index at program start (0 unless a test says otherwise).</summary>
    public int VehicleIndex { get; init; }

    /// <summary>Traffic cars in the city; none unless a test asks (the window's default is <see cref="ParkCity.Game.City.Traffic.TrafficSettings.DefaultCars"/>).</summary>
    public int TrafficCars { get; init; }
}
