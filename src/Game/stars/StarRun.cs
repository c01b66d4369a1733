using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Vehicles;
using ParkCity.Game.City;
using ParkCity.Game.Data;
using ParkCity.Game.Garage;
using ParkCity.Game.Parking;
using ParkCity.Game.Play;

namespace ParkCity.Game.Stars;

/// <summary>
/// Times a run of the level being played, from the moment the engine runs to the arrival at the finish, records the
/// car's poses on the way for the ghost (the clock stands still while a pause holds the level's world), and gives the run its stars once the car stands at the finish: it keeps the
/// best stars and time, and the run's ghost when the time is a new best. The win panel shows <see cref="Rating"/>.
/// </summary>
/// <remarks>
/// Scene wiring: on an object of its own that is always shown. <see cref="Players"/> are the scene's cars in garage
/// order; the level's finish is the one at the chosen level's position in <see cref="ParkingFinishes"/> (parking) or
/// <see cref="CityFinishes"/> (city); <see cref="Pars"/> holds each level's par in seconds. It clears the help taken
/// (<see cref="AssistUse"/>) as the level starts. Game thread only; a driving frame makes no garbage.
/// </remarks>
public sealed class StarRun : SceneScript
{
    /// <summary>Below this speed (km/h) the car counts as standing in the bay.</summary>
    public const float RestSpeed = 0.5f;

    /// <summary>The longest wait after the arrival for the car to come to rest before the stand in the bay is judged.</summary>
    public const double SettleSeconds = 2.5;

    public LevelMode Mode;

    /// <summary>The saved key of the mode's chosen level ("Selectedlevel" or "Mode2level").</summary>
    public string LevelKey = "";
    public SceneObject[] Players = [];
    public Finishgame[] ParkingFinishes = [];
    public Gamefinishtrigger[] CityFinishes = [];
    public float[] Pars = [];

    private readonly GhostTrack recording = new();
    private SceneObject car = null!;
    private VehicleController controller = null!;
    private double nextSample;
    private double clock, lastTime;

    /// <summary>The level being played, 1 to 10.</summary>
    public int Level { get; private set; }

    public bool Started { get; private set; }
    public bool Arrived { get; private set; }
    public double ArrivalTime { get; private set; }

    /// <summary>Seconds of the run so far, or the run's time once the car has arrived.</summary>
    public double Elapsed => Arrived ? ArrivalClock : clock;

    /// <summary>
    /// Seconds on the run's clock since the engine's start, going on after the arrival (the ghost drives by it); it
    /// stands still while the level's world is held.
    /// </summary>
    public double Clock => clock;

    /// <summary>The run's time at the arrival.</summary>
    public double ArrivalClock { get; private set; }

    /// <summary>The stars the run earned, once the car stands at the finish; null before.</summary>
    public StarRating? Rating { get; private set; }

    /// <summary>The run as it was rated.</summary>
    public RunResult Result { get; private set; }

    /// <summary>True when this run's time beat the best one kept before it (or there was none).</summary>
    public bool NewBest { get; private set; }

    /// <summary>The poses recorded so far in this run.</summary>
    public GhostTrack Recording => recording;

    public float Par => Level >= 1 && Level <= Pars.Length ? Pars[Level - 1] : float.PositiveInfinity;

    protected override void Created() => AssistUse.Of(Game).Clear();

    protected override void FirstFrame()
    {
        Level = SavedLevel.Position(Game.Prefs, LevelKey) + 1;
        int index = Math.Clamp(ChosenVehicle.Of(Game).Index, 0, Players.Length - 1);
        car = Players[index];
        controller = car.RequirePart<VehicleController>();
        recording.Car = index;
    }

    protected override void EveryFrame()
    {
        if (!Started)
        {
            if (!controller.EngineRunning) return;
            Started = true;
            lastTime = Game.Time;
            nextSample = 0;
        }
        if (Owner.Scene is not { WorldHeld: true }) clock += Game.Time - lastTime;
        lastTime = Game.Time;
        if (Rating is not null) return;
        if (!Arrived)
        {
            if (ReachedFinish())
            {
                Arrived = true;
                ArrivalTime = Game.Time;
                ArrivalClock = clock;
                Sample(clock);
                return;
            }
            double t = Elapsed;
            if (t >= nextSample)
            {
                Sample(t);
                nextSample += 1.0 / GhostTrack.Rate;
                if (nextSample <= t) nextSample = t + 1.0 / GhostTrack.Rate;
            }
            return;
        }
        if (Mode == LevelMode.Parking)
        {
            if (MathF.Abs(controller.Speed) > RestSpeed && Game.Time - ArrivalTime < SettleSeconds) return;
        }
        else if (RunFaults.Current(Game) is { Closed: false }) return;
        Rate();
    }

    private void Sample(double t) => recording.Add((float)t, car.Position, car.Rotation);

    private bool ReachedFinish()
    {
        int i = Level - 1;
        if (Mode == LevelMode.Parking) return i < ParkingFinishes.Length && ParkingFinishes[i].HasFinished;
        return i < CityFinishes.Length && CityFinishes[i].HasFinished;
    }

    private void Rate()
    {
        var result = new RunResult(Mode, Elapsed, Par, ShownTheWay: AssistUse.Of(Game).ShowMeUsed);
        if (Mode == LevelMode.Parking)
        {
            var bay = ParkingFinishes[Level - 1].Owner;
            var off = car.Position - bay.Position;
            result = result with
            {
                Hits = Player.Of(Game)?.i ?? 0,
                DegreesOffStraight = StarRules.DegreesOff(car.Forward, bay.Forward),
                // Across the bay: how far up to its end line the car stands is the player's choice.
                MetresOffCentre = MathF.Abs(Vector3.Dot(off with { Y = 0 }, bay.Right)),
            };
        }
        else if (RunFaults.Current(Game) is { } faults)
        {
            result = result with
            {
                RulesBroken = faults.Count(RuleFault.NoIndicator) + faults.Count(RuleFault.RedLight) +
                              faults.Count(RuleFault.Speeding) + faults.Count(RuleFault.WrongWay),
            };
        }
        Result = result;
        Rating = StarRules.Rate(result);
        NewBest = BestRuns.Keep(Game.Prefs, Mode, Level, Rating.Stars, (float)result.Seconds);
        if (NewBest && !recording.Overflowed && recording.Count > 0) GhostShelf.Of(Game).Save(Mode, Level, recording.Copy(), Game.Log);
    }
}
