using ParkCity.Engine.Core;
using ParkCity.Engine.Scenes;

namespace ParkCity.Testing;

/// <summary>How a <see cref="HeadlessGame"/> starts.</summary>
public sealed class HeadlessOptions
{
    /// <summary>A data folder with a real store on disk; null keeps everything in memory.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Saved integers present before the game starts.</summary>
    public IReadOnlyDictionary<string, int>? Ints { get; init; }

    /// <summary>Saved floats present before the game starts.</summary>
    public IReadOnlyDictionary<string, float>? Floats { get; init; }

    /// <summary>Frames per second of the manual clock (60 by default).</summary>
    public int FrameRate { get; init; } = 60;

    /// <summary>The chosen vehicle index at program start (0 unless a test says otherwise).</summary>
    public int VehicleIndex { get; init; }

    /// <summary>Traffic cars in the city; none unless a test asks (the window's default is <see cref="ParkCity.Game.City.Traffic.TrafficSettings.DefaultCars"/>).</summary>
    public int TrafficCars { get; init; }

    /// <summary>Another scene list (small fixture scenes in tests); the game's own by default.</summary>
    public SceneCatalog? Catalog { get; init; }

    /// <summary>Runs on the host before the first scene loads (stand-in settings, extra sinks).</summary>
    public Action<GameHost>? Configure { get; init; }
}
