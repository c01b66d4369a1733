using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Ui;
using ParkCity.Engine.Vehicles;
using ParkCity.Game.Garage;

namespace ParkCity.Game.City;

/// <summary>
/// Watches where the car in use drives on a city level: a car that keeps to the oncoming lane, the parking strip or
/// off the road for more than a moment gets a warning that says how to put it right ("Keep to your lane", "Back
/// onto the road"), hidden as soon as it is back in its lane. Junctions, turning across a road and a one-way street's
/// whole width are never warned about. Each stretch is noted in the run's <see cref="RunFaults"/> with its seconds.
/// </summary>
/// <remarks>
/// Scene wiring: on an object of its own that is always shown. <see cref="players"/> are the player cars in vehicle
/// order, <see cref="warning"/> the warning's panel (hidden at the start) and <see cref="warningText"/> its label,
/// <see cref="finish"/> the level's finish: nothing is judged once the car has arrived. Only while the engine runs.
/// Game thread only.
/// </remarks>
public sealed class Lanewatch : SceneScript
{
    public const string KeepLane = "Keep to your lane", BackOnRoad = "Back onto the road";

    /// <summary>How long the car may be out of place before the warning comes, seconds.</summary>
    public const float GraceSeconds = 1f;

    public SceneObject[] players = Array.Empty<SceneObject>();
    public SceneObject warning = null!;
    public Label warningText = null!;
    public Gamefinishtrigger? finish;

    private LanePlace place = LanePlace.InLane;
    private float since;
    private bool warned;

    /// <summary>Where the car was judged to be on the last frame.</summary>
    public LanePlace Place => place;

    protected override void EveryFrame()
    {
        var car = players[Math.Clamp(VehicleSelectionN._index, 0, players.Length - 1)];
        bool driving = car.IsLive && car.GetPart<VehicleController>() is { EngineRunning: true } && finish is not { HasFinished: true };
        var now = driving ? Judge(car) : LanePlace.InLane;
        float dt = DeltaTime;

        if (now != place)
        {
            place = now;
            since = 0;
            if (warned) Hide();
        }
        if (Fault(place) is not { } fault) return;

        since += dt;
        if (since < GraceSeconds) return;
        var faults = RunFaults.Current(Game);
        if (!warned)
        {
            warned = true;
            // The stretch counts from when it began, not from when the warning came.
            faults?.Note(fault, Game.Time - since);
            faults?.AddSeconds(fault, since);
            warningText.Text = place == LanePlace.OffRoad ? BackOnRoad : KeepLane;
            warning.SetActive(true);
        }
        else faults?.AddSeconds(fault, dt);
    }

    protected override void Hidden()
    {
        if (warned) Hide();
        place = LanePlace.InLane;
        since = 0;
    }

    private void Hide()
    {
        warned = false;
        warning.SetActive(false);
    }

    private static LanePlace Judge(SceneObject car)
    {
        var p = car.Position;
        var f = car.Forward;
        return CityLanes.PlaceOf(new Vector2(p.X, p.Z), new Vector2(f.X, f.Z));
    }

    private static RuleFault? Fault(LanePlace p) => p switch
    {
        LanePlace.Oncoming => RuleFault.OncomingLane,
        LanePlace.ParkingStrip => RuleFault.ParkingStrip,
        LanePlace.OffRoad => RuleFault.OffRoad,
        _ => null,
    };
}
