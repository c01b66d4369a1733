/*
 * Plays one parking level in a headless game and narrates it on the console with game-clock times.
 * Run presses the start button, lets the autopilot follow the route, and then looks at the game
 * three and six seconds after the car is in the bay. It ends with the log, the ad calls and the
 * saved values, and its return value serves as the process exit code.
 */
using System.Globalization;
using ParkCity.Engine.Services;
using ParkCity.Game.Data;
using ParkCity.Game.Garage;
using ParkCity.Game.Parking;
using ParkCity.Testing;

namespace ParkCity.Bench;

/// <summary>
/// Plays parking level 1 from the command line: waits at the start-engine panel, presses the button, drives
/// the car into the bay and waits for the win panel, then prints the log, the ad requests and the saved values.
/// </summary>
internal static class Demo
{
    /// <summary>
    /// Returns 0 only if the win panel is shown at the end and no errors were recorded, and 1
    /// otherwise, including when the car does not reach the bay.
    /// </summary>
    public static int Run(string? dataFolder)
    {
        using var game = HeadlessGame.Start(SceneNames.Gameplay, new HeadlessOptions { DataFolder = dataFolder });
        var inv = CultureInfo.InvariantCulture;
        void Say(string what) => Console.WriteLine(string.Create(inv, $"[{game.Time,6:0.00} s] {what}"));

        game.Frame();
        var handler = game.Script<Levelhandler>();
        var car = handler.Players[ChosenVehicle.Of(game.Host).Index];
        var engine = car.RequirePart<ParkCity.Engine.Vehicles.VehicleController>();
        Say($"Gameplay loaded: level 1 shown {game.IsShown("Level1")}, start-engine panel shown {game.IsShown("StartEnginePanel")}, engine running {engine.EngineRunning}");

        game.Advance(1);
        game.Press("StartengineBtn");
        // Reported before another frame is run, so this line shows what the press changes at once
        // and the one a second later shows what follows with time.
        Say($"start engine pressed: controls shown {game.IsShown("ControlsBtnPanel")}, music shown {game.IsShown("music")}");
        game.Advance(1);
        Say($"engine running {engine.EngineRunning}, music shown {game.IsShown("music")}");

        var finish = game.Script<Finishgame>();
        var autopilot = new Autopilot(game) { FinishedWhen = () => finish.HasFinished };
        bool arrived = autopilot.DriveRoute(Autopilot.RouteOfLevel(game.Host.ActiveScene!, 1)!, 40) && finish.HasFinished;
        // Done before the outcome is looked at, so the autopilot's last input is not held through
        // the waits below.
        game.Drive.Release();
        if (!arrived)
        {
            Say($"the car did not reach the bay; it stands at {car.Position}");
            return 1;
        }
        double at = game.Time;
        Say($"car in the bay at {Fmt(car.Position.X)}, {Fmt(car.Position.Z)}: UnloackedLevel {game.Prefs.GetInt(PrefKeys.UnloackedLevel)}, Paisa {game.Prefs.GetInt(PrefKeys.Paisa)}");
        // Game time is a sum of frame lengths and may land just under the target, for example
        // 2.9999999 instead of 3; the small tolerance avoids an extra frame. Both waits count from
        // the same moment, so the second adds only three seconds.
        game.RunUntil(() => game.Time >= at + 3 - 1e-6);
        Say($"+3 s: Paisa {game.Prefs.GetInt(PrefKeys.Paisa)}, ad break shown {game.IsShown("Ads_break")}");
        game.RunUntil(() => game.Time >= at + 6 - 1e-6);
        Say($"+6 s: level-win panel shown {game.IsShown("levelWinPanel")}, car speed {Fmt(engine.Speed)} km/h");

        Console.WriteLine();
        Console.WriteLine("Log:");
        foreach (var line in game.Log) Console.WriteLine("  " + line);
        Console.WriteLine("Ad requests:");
        foreach (var call in game.AdCalls) Console.WriteLine(string.Create(inv, $"  [{call.Time,6:0.00} s] {call.Operation}"));
        Console.WriteLine("Saved values:");
        // An entry carries both an int and a float, and its type tells which of them to print.
        foreach (var (key, type, i, f) in game.Prefs.All())
            Console.WriteLine("  " + key + " = " + (type == ParkCity.Engine.Saved.PrefType.Int ? i.ToString(inv) : f.ToString(inv)));
        if (dataFolder is not null) Console.WriteLine("Store: " + Path.Combine(dataFolder, ParkCity.Engine.Saved.PrefStore.FileName));
        return game.IsShown("levelWinPanel") && game.Errors.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// Text passed to Say is already formatted in the current culture, so floats go through here to
    /// keep a decimal point.
    /// </summary>
    private static string Fmt(float v) => v.ToString("0.00", CultureInfo.InvariantCulture);
}
