namespace ParkCity.Engine.Logging;

/// <summary>Where log lines go: memory for tests, the console, a file in the data folder.</summary>
public interface ILogSink
{
    void Write(in LogLine line);
}
