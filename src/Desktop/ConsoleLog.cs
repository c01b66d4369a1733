using ParkCity.Engine.Logging;

namespace ParkCity.Desktop;

/// <summary>The console side of the log: errors only, or every line when asked to be verbose.</summary>
public sealed class ConsoleLog(bool verbose) : ILogSink
{
    private readonly ConsoleLogSink inner = new();

    public void Write(in LogLine line)
    {
        if (verbose || line.Level == LogLevel.Error) inner.Write(line);
    }
}
