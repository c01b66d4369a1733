using ParkCity.Engine.Core;
using ParkCity.Engine.Scenes;

namespace ParkCity.Engine.Testing;

/// <summary>How a <see cref="HeadlessHost"/> starts.</summary>
public class HeadlessHostOptions
{
    /// <summary>A data folder with a real store on disk; null keeps everything in memory.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Saved integers present before the game starts.</summary>
    public IReadOnlyDictionary<string, int>? Ints { get; init; }

    /// <summary>Saved floats present before the game starts.</summary>
    public IReadOnlyDictionary<string, float>? Floats { get; init; }

    /// <summary>Frames per second of the manual clock (60 by default).</summary>
    public int FrameRate { get; init; } = 60;

    /// <summary>The scenes the host can load (small fixture scenes in tests).</summary>
    public SceneCatalog? Catalog { get; init; }

    /// <summary>Runs on the host before the first scene loads (stand-in settings, extra sinks).</summary>
    public Action<GameHost>? Configure { get; init; }
}
