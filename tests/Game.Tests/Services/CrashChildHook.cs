using ParkCity.Engine.Services;
using ParkCity.Game.Tests.Services;

/// <summary>
/// Runs in a child process started by the crash test (the runtime calls it before the test assembly's
/// empty entry point when the assembly is given as a startup hook). It plays the start-up scene with
/// crash reporting on and the test crash switch set, and must never come back: the deliberate uncaught
/// exception ends the process. Does nothing in a normal test run.
/// </summary>
internal static class StartupHook
{
    public const string ChildFolderVariable = "PARKCITY_CRASH_CHILD_DIR";

    public static void Initialize()
    {
        var folder = Environment.GetEnvironmentVariable(ChildFolderVariable);
        if (string.IsNullOrEmpty(folder)) return;

        var settings = ServiceSettings.FromEnvironment();
        if (Environment.GetCommandLineArgs().Contains(CrashReporting.TestCrashFlag)) settings = settings with { TestCrash = true };
        using var game = ServiceFixtures.Start("Startup", settings, folder);
        var until = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < until)
        {
            game.Frame();
            Thread.Sleep(1);
        }
        Environment.Exit(3);    // the switch did not end the process
    }
}
