using ParkCity.Engine.Logging;
using ParkCity.Engine.Services;

namespace ParkCity.Game.Services;

/// <summary>
/// The dependency check that the analytics and the crash reporting each run when the game starts: a status other
/// than available is logged as an error and ends there; when available, the default application object is taken
/// and the service's own step runs.
/// </summary>
/// <remarks>The check completes off the game thread, and so does <c>available</c>: it may only log and call the services.</remarks>
public static class StartupCheck
{
    public static void WhenAvailable(GameLog log, PlatformServices services, Action available)
    {
        services.Dependencies.CheckAndFixDependenciesAsync().ContinueWith(check =>
        {
            var status = check.IsCompletedSuccessfully ? check.Result : DependencyStatus.UnavailableOther;
            if (status != DependencyStatus.Available)
            {
                log.Error(StartupLogLines.DependenciesNotResolved + status);
                return;
            }
            _ = services.Dependencies.DefaultApp;
            available();
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }
}
