using ParkCity.Engine.Graphics;

namespace ParkCity.Desktop.Cli;

/// <summary>What the command line asked of this run.</summary>
public sealed record CliOptions
{
    public string? DataDir { get; init; }
    public string? Scene { get; init; }

    /// <summary>Frames to run with a fixed 1/60 s step before exiting; 0 runs until the window closes.</summary>
    public int Frames { get; init; }

    public string? Screenshot { get; init; }

    /// <summary>Traffic cars in the city (--traffic N); null: $PARKCITY_TRAFFIC, else the game's default.</summary>
    public int? Traffic { get; init; }
    public bool Help { get; init; }

    /// <summary>Print the game's name and version, then exit.</summary>
    public bool Version { get; init; }

    public bool Verbose { get; init; }

    /// <summary>Measure the renderer: uncapped frames, no vsync, frame-time figures at the end.</summary>
    public bool Bench { get; init; }

    /// <summary>Anti-aliasing samples for this run (0, 2 or 4), over the settings' choice; null keeps the choice.</summary>
    public int? Msaa { get; init; }

    /// <summary>Graphics quality for this run, over the settings' choice; null keeps the choice.</summary>
    public GraphicsQuality? Quality { get; init; }

    /// <summary>The benchmark fills the level with this many copies of its scenery (1: as built).</summary>
    public int BenchContent { get; init; } = 1;

    /// <summary>Arms the deliberate crash that tries the crash report (handled by the crash reporting).</summary>
    public bool TestCrash { get; init; }

    /// <summary>Developer tool: a deliberate exception on the way to the first frame, to try what a failed start shows.</summary>
    public bool TestStartFailure { get; init; }

    /// <summary>The game plays itself on a throw-away data folder until a key or click; then the player's own game starts.</summary>
    public bool Demo { get; init; }

    /// <summary>Developer tool: buttons pressed at given frames, in the order given.</summary>
    public IReadOnlyList<ScriptedPress> Presses { get; init; } = Array.Empty<ScriptedPress>();

    /// <summary>Developer tool: a file replaced after every frame by what the player sees (see <see cref="StateTrace"/>).</summary>
    public string? Trace { get; init; }

    /// <summary>
    /// Developer tool (--speed N): game time runs N times the wall clock in the window, 1 to 4 (1 unless asked), so a
    /// tool that plays a long level with real keys needs a fraction of the time. Each frame's time is still held to
    /// the game's longest frame, and the physics still steps at its own rate.
    /// </summary>
    public float Speed { get; init; } = 1;

    /// <summary>Developer tool: saved values written before the first scene starts, in the order given.</summary>
    public IReadOnlyList<SavedValue> SavedValues { get; init; } = Array.Empty<SavedValue>();

    public bool Equals(CliOptions? other) =>
        other is not null && DataDir == other.DataDir && Scene == other.Scene && Frames == other.Frames
        && Screenshot == other.Screenshot && Help == other.Help && Version == other.Version && Verbose == other.Verbose && Bench == other.Bench
        && TestCrash == other.TestCrash && TestStartFailure == other.TestStartFailure && Demo == other.Demo && Traffic == other.Traffic && Msaa == other.Msaa && Quality == other.Quality && Trace == other.Trace && Speed == other.Speed && BenchContent == other.BenchContent && Presses.SequenceEqual(other.Presses) && SavedValues.SequenceEqual(other.SavedValues);

    public override int GetHashCode() => HashCode.Combine(DataDir, Scene, Frames, Screenshot, Presses.Count, SavedValues.Count);
}
