using ParkCity.Engine.Core;
using ParkCity.Engine.Services;

namespace ParkCity.Game.Services;

/// <summary>Checks the crash reporter's dependencies and switches it to report uncaught exceptions as fatal.</summary>
/// <remarks>The check completes off the game thread; its continuation only logs and calls the services.</remarks>
public class CrashReportInit : SceneScript
{
    protected override void FirstFrame()
    {
        var log = Game.Log;
        var services = Game.Services;
        services.Dependencies.CheckAndFixDependenciesAsync().ContinueWith(check =>
        {
            var status = check.IsCompletedSuccessfully ? check.Result : DependencyStatus.UnavailableOther;
            if (status != DependencyStatus.Available)
            {
                log.Error(StartupLogLines.DependenciesNotResolved + status);
                return;
            }
            _ = services.Dependencies.DefaultApp;
            services.Crashes.ReportUncaughtExceptionsAsFatal = true;
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }
}
