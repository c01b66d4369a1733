namespace ParkCity.Engine.Logging;

/// <summary>
/// The game's log. The game's own lines are written exactly as the game defines them;
/// lines from the engine itself carry the <see cref="EnginePrefix"/> so the two are told apart.
/// Safe to call from any thread.
/// </summary>
public sealed class GameLog
{
    public const string EnginePrefix = "[engine] ";

    private readonly List<ILogSink> sinks = new();
    private readonly object gate = new();
    private Func<double> clock = () => 0;

    public void AddSink(ILogSink sink)
    {
        lock (gate) sinks.Add(sink);
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (gate) sinks.Remove(sink);
    }

    internal void SetClock(Func<double> gameTime) => clock = gameTime;

    /// <summary>A normal line with the exact text given.</summary>
    public void Info(string text) => Write(LogLevel.Normal, text);

    /// <summary>An error line with the exact text given.</summary>
    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>A normal line from the engine, prefixed.</summary>
    public void EngineInfo(string text) => Write(LogLevel.Normal, EnginePrefix + text);

    /// <summary>An error line from the engine, prefixed.</summary>
    public void EngineError(string text) => Write(LogLevel.Error, EnginePrefix + text);

    public void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text, clock());
        lock (gate)
        {
            foreach (var sink in sinks)
            {
                try { sink.Write(line); }
                catch (Exception) { /* a broken sink must never take the game down */ }
            }
        }
    }
}
