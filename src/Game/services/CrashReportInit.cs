using ParkCity.Engine.Core;

namespace ParkCity.Game.Services;

/// <summary>Checks the crash reporter's dependencies and switches it to report uncaught exceptions as fatal.</summary>
/// <remarks>The check completes off the game thread; its continuation only logs and calls the services.</remarks>
public class CrashReportInit : SceneScript
{
    protected override void FirstFrame()
    {
        var services = Game.Services;
        StartupCheck.WhenAvailable(Game.Log, services, () => services.Crashes.ReportUncaughtExceptionsAsFatal = true);
    }
}
