using ParkCity.Engine.Core;

namespace ParkCity.Game.Services;

/// <summary>Checks the analytics dependencies and sends the event "Game_Started".</summary>
/// <remarks>The check completes off the game thread; its continuation only logs and calls the services.</remarks>
public class analyics_int_inliz : SceneScript
{
    protected override void FirstFrame()
    {
        var log = Game.Log;
        var services = Game.Services;
        StartupCheck.WhenAvailable(log, services, () =>
        {
            log.Info(StartupLogLines.DependenciesFound);
            services.Analytics.LogEvent(StartupLogLines.GameStartedEvent);
        });
    }
}
