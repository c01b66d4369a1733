using System.Diagnostics;
using System.Globalization;
using ParkCity.Engine.Core;
using ParkCity.Engine.Services;
using ParkCity.Game.Data;
using ParkCity.Testing;
using Xunit.Abstractions;

namespace ParkCity.Game.Tests.Soak;

/// <summary>An hour of random play from the first screen: nothing fails, nothing piles up.</summary>
public sealed class SoakTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>The player's seed; PARKCITY_SOAK_SEED tries another path through the game.</summary>
    public static int Seed => int.TryParse(Environment.GetEnvironmentVariable("PARKCITY_SOAK_SEED"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var s) ? s : 20260101;

    public const double SimulatedMinutes = 60;

    /// <summary>Managed memory at the end may exceed the reading after the first minute by this fraction at most.</summary>
    public const double MemoryAllowance = 0.20;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "parkcity-soak-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private static long ManagedBytes()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    /// <summary>A reading as it stands, and one without the unloaded scenes the static single-instance slots hold.</summary>
    private static (long AsIs, long Growth) Reading()
    {
        long asIs = ManagedBytes();
        DeadSceneSlots.Release();
        return (asIs, ManagedBytes());
    }

    private static string Mb(long bytes) => (bytes / 1048576.0).ToString("0.00", CultureInfo.InvariantCulture) + " MB";

    [Fact]
    public void An_hour_of_random_play_across_every_scene_ends_without_a_fault_and_without_growing()
    {
        var wall = Stopwatch.StartNew();
        using var game = HeadlessGame.Start(SceneNames.Startup, new HeadlessOptions
        {
            DataFolder = folder,
            Configure = h => h.Services.Configure(folder, ServiceSettings.Defaults),
        });
        var built = new List<WeakReference<Scene>>();
        game.Host.SceneBuilt += scene => built.Add(new WeakReference<Scene>(scene));
        var player = new RandomPlayer(game, Seed);

        // Readings are taken as the main menu opens, so each weighs the same freshly built screen: one after the
        // first simulated minute, one after the hour (once the player has met every scene).
        int scenes = game.Host.Scenes.Catalog.Names.Count();
        (long AsIs, long Growth)? first = null, last = null;
        double end = SimulatedMinutes * 60, everySceneBy = 0;
        var shown = game.Host.ActiveScene;
        while (last is null)
        {
            player.Step();
            if (everySceneBy == 0 && player.ScenesSeen.Count == scenes) everySceneBy = game.Time;
            if (game.Host.ActiveScene == shown) continue;
            shown = game.Host.ActiveScene;
            if (game.ActiveScene != SceneNames.Mainmenu || game.Time < 60) continue;
            if (first is null) first = Reading();
            else if (game.Time >= end && everySceneBy > 0) last = Reading();
            Assert.True(game.Time < end + 15 * 60, $"the player met {player.ScenesSeen.Count} of {scenes} scenes and did not come back to the main menu");
        }
        wall.Stop();

        var faults = game.Errors.Where(e => e.Text.Contains("Exception in ", StringComparison.Ordinal)).Select(e => e.Text).ToArray();
        int stillAlive = built.Count(w => w.TryGetTarget(out var s) && s != game.Host.ActiveScene);
        double growth = (double)last.Value.Growth / first!.Value.Growth - 1;
        double asIs = (double)last.Value.AsIs / first.Value.AsIs - 1;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"seed {Seed}: {game.Time / 60:0.0} simulated minutes in {wall.Elapsed.TotalSeconds:0.0} s of wall time ({game.Host.FrameCount} frames); " +
            $"{player.Presses} presses, {player.CarefulDrives} careful drives, {player.AdsClosed} ads closed, every scene met by minute {everySceneBy / 60:0.0}; " +
            $"managed memory after the first minute {Mb(first.Value.Growth)}, at the end {Mb(last.Value.Growth)} ({growth:+0.0%;-0.0%}); " +
            $"with the unloaded scenes the static single-instance slots hold: {Mb(first.Value.AsIs)} and {Mb(last.Value.AsIs)} ({asIs:+0.0%;-0.0%}); " +
            $"{built.Count} scenes built, {stillAlive} unloaded ones still alive; {game.Errors.Count} error lines ({faults.Length} from fault isolation), " +
            $"{game.Log.Count} log lines, {game.Ads.Calls.Total} ad requests; saved UnloackedLevel {game.Prefs.GetInt(PrefKeys.UnloackedLevel)}, " +
            $"Paisa {game.Prefs.GetInt(PrefKeys.Paisa)}"));
        foreach (var f in faults.Take(20)) output.WriteLine(f);

        Assert.Empty(faults);
        Assert.Equal(scenes, player.ScenesSeen.Count);
        Assert.Equal(0, stillAlive);   // every scene unloaded in the hour was let go
        Assert.True(growth <= MemoryAllowance, $"managed memory grew by {growth:0.0%} from the first minute");
    }
}
