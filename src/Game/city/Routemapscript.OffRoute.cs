using ParkCity.Engine.Core;

namespace ParkCity.Game.City;

// Off the route: while the map finds the car away from the route (past a turn it should have taken, or off along
// another road), the notice says so and the map draws the way back; each time is noted in the run's faults.
public sealed partial class Routemapscript
{
    public const string OffRouteText = "Off route — turn back";

    /// <summary>The off-route notice (a widget on the driving canvas), hidden at the start; may be left unset.</summary>
    public SceneObject? offRouteNotice;

    private int timesOffRoute;

    private void ShowOffRoute()
    {
        if (map.TimesOffRoute > timesOffRoute)
        {
            timesOffRoute = map.TimesOffRoute;
            RunFaults.Current(Game)?.Note(RuleFault.OffRoute, Game.Time);
        }
        if (offRouteNotice is { } notice && notice.ActiveSelf != map.OffRoute) notice.SetActive(map.OffRoute);
    }

    // The map goes with the driving controls: at the finish, a lesson or the landslide shot the notice goes too.
    protected override void Hidden() => offRouteNotice?.SetActive(false);
}
