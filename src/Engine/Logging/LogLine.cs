namespace ParkCity.Engine.Logging;

/// <summary>One line of the log: its level, its exact text and the game time at which it was written.</summary>
public readonly record struct LogLine(LogLevel Level, string Text, double Time)
{
    /// <summary>Whether the engine wrote the line (it carries <see cref="GameLog.EnginePrefix"/>) rather than the game.</summary>
    public bool FromEngine => Text?.StartsWith(GameLog.EnginePrefix, System.StringComparison.Ordinal) == true;

    public override string ToString() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"[{Time,9:0.000}] {(Level == LogLevel.Error ? "ERROR " : "")}{Text}");
}
