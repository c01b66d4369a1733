using ParkCity.Engine.Core;
using ParkCity.Engine.Services;

namespace ParkCity.Game.Services;

/// <summary>Checks the analytics dependencies and sends the event "Game_Started".</summary>
/// <remarks>The check completes off the game thread; its continuation only logs and calls the services.</remarks>
public class analyics_int_inliz : SceneScript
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
            log.Info(StartupLogLines.DependenciesFound);
            services.Analytics.LogEvent(StartupLogLines.GameStartedEvent);
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }
}
