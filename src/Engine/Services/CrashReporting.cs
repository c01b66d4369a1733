namespace ParkCity.Engine.Services;

/// <summary>
/// The process-wide side of crash reporting: the handlers for uncaught exceptions (any thread) and
/// unobserved task exceptions, installed once, which hand each one to every crash reporter that is
/// switched on; and the deliberate uncaught exception of the test switch, which each game's settings
/// turn on (<see cref="ServiceSettings.TestCrash"/>).
/// </summary>
public static class CrashReporting
{
    /// <summary>The environment variable of the test switch (1 to arm it).</summary>
    public const string TestCrashVariable = "PARKCITY_TEST_CRASH";

    /// <summary>The command-line flag of the test switch.</summary>
    public const string TestCrashFlag = "--test-crash";

    private static readonly object Gate = new();
    private static readonly List<WeakReference<CrashReporter>> Reporters = new();
    private static bool installed;

    /// <summary>Throws <see cref="TestCrashException"/> on a new background thread, where nothing catches it: the process ends.</summary>
    public static void ThrowTestCrash()
    {
        var thread = new Thread(static () => throw new TestCrashException()) { IsBackground = true, Name = "ParkCity test crash" };
        thread.Start();
    }

    internal static void Register(CrashReporter reporter)
    {
        lock (Gate)
        {
            Reporters.RemoveAll(w => !w.TryGetTarget(out var r) || r == reporter);
            Reporters.Add(new WeakReference<CrashReporter>(reporter));
            if (installed) return;
            installed = true;
            AppDomain.CurrentDomain.UnhandledException += OnUnhandledException;
            TaskScheduler.UnobservedTaskException += OnUnobservedTaskException;
        }
    }

    private static CrashReporter[] Active()
    {
        lock (Gate)
        {
            var live = new List<CrashReporter>();
            foreach (var w in Reporters)
                if (w.TryGetTarget(out var r) && r.ReportUncaughtExceptionsAsFatal) live.Add(r);
            return live.ToArray();
        }
    }

    private static void OnUnhandledException(object? sender, UnhandledExceptionEventArgs e)
    {
        var ex = e.ExceptionObject as Exception ?? new Exception($"A non-exception object was thrown: {e.ExceptionObject}");
        foreach (var r in Active()) r.Report(ex, "uncaught exception", e.IsTerminating);
    }

    private static void OnUnobservedTaskException(object? sender, UnobservedTaskExceptionEventArgs e)
    {
        foreach (var r in Active()) r.Report(e.Exception, "unobserved task exception", processEnds: false);
    }
}
