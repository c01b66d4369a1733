using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using ParkCity.Desktop.Start;
using ParkCity.Engine.Logging;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ParkCity.Desktop;

/// <summary>
/// Sends the graphics and sound library's own messages into the game's log instead of the terminal: they
/// land in the log file as engine lines and reach the terminal only with --verbose (which also lets the
/// library's informational lines through). The player's terminal keeps only the game's own notices.
/// </summary>
/// <remarks>
/// The library has a single message hook for the whole process, so the log it writes to is kept in a
/// static; there is one window, and so one game, per process.
/// </remarks>
internal static class RaylibMessages
{
    public const string Prefix = "raylib ";

    private static volatile GameLog? target;
    private static volatile OpenGlCheck? opening;
    private static volatile bool verboseRun;

    /// <summary>From now on the library writes to <paramref name="log"/>; call before the window opens.</summary>
    public static unsafe void RouteTo(GameLog log, bool verbose)
    {
        target = log;
        verboseRun = verbose;
        SetTraceLogLevel(verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        SetTraceLogCallback(&OnMessage);
    }

    /// <summary>
    /// While the window opens, every message of the library (its informational ones too, which name the OpenGL
    /// version it got) also goes to <paramref name="check"/>; the log still gets only what the run's level lets through.
    /// </summary>
    public static void WatchOpening(OpenGlCheck check)
    {
        opening = check;
        SetTraceLogLevel(TraceLogLevel.Info);
    }

    /// <summary>The window is open (or not): the library's messages go only to the log again.</summary>
    public static void StopWatching()
    {
        opening = null;
        SetTraceLogLevel(verboseRun ? TraceLogLevel.Info : TraceLogLevel.Warning);
    }

    /// <summary>The library's messages are dropped again (the log is about to close).</summary>
    public static void Stop()
    {
        target = null;
        opening = null;
    }

    /// <summary>The log line for one message of the library.</summary>
    internal static string Line(int level, string text) => Prefix + LevelName(level) + ": " + text.TrimEnd();

    private static string LevelName(int level) => (TraceLogLevel)level switch
    {
        TraceLogLevel.Trace => "TRACE",
        TraceLogLevel.Debug => "DEBUG",
        TraceLogLevel.Info => "INFO",
        TraceLogLevel.Warning => "WARNING",
        TraceLogLevel.Error => "ERROR",
        TraceLogLevel.Fatal => "FATAL",
        _ => "LOG",
    };

    // Called by the library on whichever thread it is on (the audio thread too); the game's log is thread-safe.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void OnMessage(int level, sbyte* format, sbyte* args)
    {
        var log = target;
        if (log is null) return;
        try
        {
            string text;
            try { text = Logging.GetLogMessage((IntPtr)format, (IntPtr)args); }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException)
            {
                text = Marshal.PtrToStringUTF8((IntPtr)format) ?? "";
            }
            if (level >= (int)TraceLogLevel.Warning || verboseRun) log.EngineInfo(Line(level, text));
            opening?.Observe(level, text);
        }
        catch (Exception)
        {
            // An exception must never cross back into native code.
        }
    }
}
