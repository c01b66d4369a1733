using System.Globalization;
using System.Text;
using System.Text.Json;
using ParkCity.Engine.Logging;

namespace ParkCity.Engine.Services;

/// <summary>
/// The analytics stand-in. Events are appended, one JSON object a line with a UTC timestamp, to
/// <c>analytics-events.jsonl</c> in the data folder (or only kept in memory when there is none).
/// Nothing leaves the machine. Events can be logged once the default application object was obtained.
/// The file is capped like the log: when a line would take it past <see cref="MaxBytes"/> it is moved to
/// <c>analytics-events.jsonl.1</c> (that one to <c>.2</c>, up to <see cref="KeptFiles"/> old files) and a fresh one begun.
/// </summary>
/// <remarks>Safe from any thread; each line is written whole.</remarks>
public sealed class AnalyticsSdk
{
    public const string FileName = "analytics-events.jsonl";
    public const long DefaultMaxBytes = 256 * 1024;
    public const int KeptFiles = 2;

    private readonly PlatformServices services;
    private readonly object gate = new();
    private readonly List<AnalyticsEvent> events = new();

    internal AnalyticsSdk(PlatformServices services) => this.services = services;

    /// <summary>The file events go to; null when they are kept in memory.</summary>
    public string? EventsFile => services.DataFolder is { } d ? Path.Combine(d, FileName) : null;

    /// <summary>Size past which the file is rotated (tests set a small one).</summary>
    internal long MaxBytes { get; set; } = DefaultMaxBytes;

    /// <summary>The events logged in this run.</summary>
    public IReadOnlyList<AnalyticsEvent> Events
    {
        get { lock (gate) return events.ToArray(); }
    }

    /// <summary>Logs an event without parameters.</summary>
    public void LogEvent(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var app = services.Dependencies.AppIfSetUp;
        if (app is null)
        {
            services.Host.Log.EngineError($"Analytics event '{name}' was dropped: the services are not set up yet (obtain the default application object first).");
            return;
        }
        var e = new AnalyticsEvent(DateTime.UtcNow, name, app.Session);
        lock (gate)
        {
            events.Add(e);
            if (EventsFile is not { } path) return;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                var line = Encoding.UTF8.GetBytes(ToJson(e) + "\n");
                var current = new FileInfo(path);
                if (current.Exists && RotatedFile.IsFull(current.Length, line.Length, MaxBytes)) RotatedFile.Rotate(path, KeptFiles);
                using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
                stream.Write(line);
                stream.Flush(flushToDisk: true);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                services.Host.Log.EngineError($"Analytics event '{name}' could not be written to {path}: {ex.Message}");
            }
        }
    }

    internal static string ToJson(AnalyticsEvent e)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", e.TimeUtc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteString("event", e.Name);
            json.WriteString("session", e.Session);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
