using ParkCity.Engine.Input;
using ParkCity.Engine.Ui;
using ParkCity.Engine.Vehicles;
using ParkCity.Game.Data;
using ParkCity.Game.Parking;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Soak;

/// <summary>
/// A player who does what a curious person with a mouse and keyboard might: every second or two presses one
/// of the buttons on screen, chosen at random; in a level, holds a random throttle and steering for a few
/// seconds at a time, and now and then, once the engine runs, drives the level's route with care instead
/// (so levels are won, progress and coins saved and cars bought); closes a full-screen ad once its close
/// button is there. Seeded, so a run repeats exactly. Leaves the game only through its own screens (never
/// by the exit button).
/// </summary>
internal sealed class RandomPlayer(HeadlessGame game, int seed)
{
    /// <summary>Buttons the player never presses: quitting ends the session.</summary>
    public static readonly string[] NeverPressed = ["ExitBtn"];

    /// <summary>An ad's close button comes after this many seconds.</summary>
    public const double AdCloseAfter = 2.0;

    /// <summary>How often a parking level, once its engine runs, is driven with care rather than at random.</summary>
    public const double CarefulShare = 0.35;

    private readonly Random random = new(seed);
    private readonly List<string> candidates = new();
    private double nextPress, nextDrive;
    // Weak: the player must not keep an unloaded level alive.
    private readonly WeakReference<Engine.Core.Scene?> decidedFor = new(null);

    public long Presses { get; private set; }
    public long AdsClosed { get; private set; }
    public long CarefulDrives { get; private set; }

    /// <summary>Every scene the player has been in.</summary>
    public HashSet<string> ScenesSeen { get; } = new(StringComparer.Ordinal);

    /// <summary>Plays one frame: decides, then runs the frame.</summary>
    public void Step()
    {
        ScenesSeen.Add(game.ActiveScene);
        double now = game.Time;
        if (game.Ads.InterstitialShowing)
        {
            game.Drive.Release();
            if (now - game.Ads.InterstitialShownAt >= AdCloseAfter + random.NextDouble())
            {
                game.Ads.CloseInterstitial();
                AdsClosed++;
            }
        }
        else if (CarefulDriveDue())
        {
            DriveWithCare();
            return;
        }
        else
        {
            if (now >= nextPress)
            {
                PressSomething();
                nextPress = now + 0.4 + random.NextDouble() * 2.2;
            }
            if (now >= nextDrive)
            {
                Drive();
                nextDrive = now + 0.5 + random.NextDouble() * 4;
            }
        }
        game.Frame();
    }

    // Decided once per load of a parking level, as soon as its engine runs.
    private bool CarefulDriveDue()
    {
        var scene = game.Host.ActiveScene;
        if (scene is null || (decidedFor.TryGetTarget(out var last) && last == scene) || game.ActiveScene != SceneNames.Gameplay) return false;
        if (!scene.FindParts<VehicleController>().Any(v => v.EngineRunning && v.Owner.IsLive)) return false;
        decidedFor.SetTarget(scene);
        return random.NextDouble() < CarefulShare;
    }

    private void DriveWithCare()
    {
        var scene = game.Host.ActiveScene!;
        int level = game.Prefs.GetInt(PrefKeys.Selectedlevel) + 1;
        if (Autopilot.RouteOfLevel(scene, level) is not { } route) return;
        var finish = scene.FindParts<Finishgame>().FirstOrDefault(f => f.Owner.IsLive);
        game.Drive.Release();
        CarefulDrives++;
        new Autopilot(game) { FinishedWhen = () => finish?.HasFinished ?? false, AbortWhen = () => game.Host.ActiveScene != scene }.DriveRoute(route, 120);
    }

    private void PressSomething()
    {
        if (game.Host.ActiveScene is not { } scene) return;
        candidates.Clear();
        foreach (var b in scene.FindParts<Button>())
        {
            if (!b.CanPress || Array.IndexOf(NeverPressed, b.Owner.Name) >= 0) continue;
            string path = b.Owner.Path;
            if (game.Exists(path)) candidates.Add(path);
        }
        if (candidates.Count == 0) return;
        if (game.TryPress(candidates[random.Next(candidates.Count)])) Presses++;
    }

    private void Drive()
    {
        // Mostly forward, sometimes braking or coasting, steering anywhere.
        float throttle = random.NextDouble() < 0.7 ? (float)random.NextDouble() : 0f;
        float brake = random.NextDouble() < 0.15 ? 1f : 0f;
        float steer = (float)(random.NextDouble() * 2 - 1);
        game.Drive.Set(new DriverInput(throttle, brake, steer, random.NextDouble() < 0.05));
    }
}
