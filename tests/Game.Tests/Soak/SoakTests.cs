using System.Diagnostics;
using System.Globalization;
using ParkCity.Engine.Core;
using ParkCity.Engine.Services;
using ParkCity.Game.Data;
using ParkCity.Testing;
using Xunit.Abstractions;

namespace ParkCity.Game.Tests.Soak;

/// <summary>An hour of random play from the first screen: nothing fails, nothing piles up.</summary>
[ParkCity.Game.Tests.Harness.LongRunning]
public sealed class SoakTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>The player's seed; PARKCITY_SOAK_SEED tries another path through the game.</summary>
    public static int Seed => int.TryParse(Environment.GetEnvironmentVariable("PARKCITY_SOAK_SEED"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var s) ? s : 20260102;

    public const double SimulatedMinutes = 60;

    /// <summary>Managed memory at the end may exceed the reading after the first minute by this fraction at most.</summary>
    public const double MemoryAllowance = 0.20;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "parkcity-soak-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The process's managed memory after a full collection. The soaks run beside each other and the rest of the suite:
    /// what the other games hold stands in both readings of a soak, so a soak that grew still shows it.
    /// </summary>
    internal static long ManagedBytes()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    internal static string Mb(long bytes) => (bytes / 1048576.0).ToString("0.00", CultureInfo.InvariantCulture) + " MB";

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
        long? first = null, last = null;
        double end = SimulatedMinutes * 60, everySceneBy = 0;
        var shown = game.Host.ActiveScene;
        while (last is null)
        {
            player.Step();
            if (everySceneBy == 0 && player.ScenesSeen.Count == scenes) everySceneBy = game.Time;
            Assert.True(game.Time < end + 15 * 60,
                $"the player met {player.ScenesSeen.Count} of {scenes} scenes and did not come back to the main menu (stuck in \"{game.ActiveScene}\")");
            if (game.Host.ActiveScene == shown) continue;
            shown = game.Host.ActiveScene;
            if (game.ActiveScene != SceneNames.Mainmenu || game.Time < 60) continue;
            if (first is null) first = ManagedBytes();
            else if (game.Time >= end && everySceneBy > 0) last = ManagedBytes();
        }
        wall.Stop();

        var faults = game.Errors.Where(e => e.Text.Contains("Exception in ", StringComparison.Ordinal)).Select(e => e.Text).ToArray();
        // A single-instance slot keeps the last script of its kind, and with it that script's scene, until the
        // next one of its kind comes: at most one unloaded scene per slot. Nothing else may keep one.
        var heldBySlots = game.Host.Slots.Scripts.Select(s => s.Owner?.Scene).ToHashSet();
        var stillAlive = built.Select(w => w.TryGetTarget(out var s) ? s : null).Where(s => s is not null && s != game.Host.ActiveScene).ToArray();
        var heldElsewhere = stillAlive.Where(s => !heldBySlots.Contains(s)).Select(s => s!.Name).ToArray();
        double growth = (double)last.Value / first!.Value - 1;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"seed {Seed}: {game.Time / 60:0.0} simulated minutes in {wall.Elapsed.TotalSeconds:0.0} s of wall time ({game.Host.FrameCount} frames); " +
            $"{player.Presses} presses, {player.CarefulDrives} careful drives, {player.AdsClosed} ads closed, every scene met by minute {everySceneBy / 60:0.0}; " +
            $"managed memory after the first minute {Mb(first.Value)}, at the end {Mb(last.Value)} ({growth:+0.0%;-0.0%}); " +
            $"{built.Count} scenes built, {stillAlive.Length} unloaded ones still alive (held by single-instance slots: {stillAlive.Length - heldElsewhere.Length}); {game.Errors.Count} error lines ({faults.Length} from fault isolation), " +
            $"{game.Log.Count} log lines, {game.Ads.Calls.Total} ad requests; saved UnloackedLevel {game.Prefs.GetInt(PrefKeys.UnloackedLevel)}, " +
            $"Paisa {game.Prefs.GetInt(PrefKeys.Paisa)}"));
        foreach (var f in faults.Take(20)) output.WriteLine(f);

        Assert.Empty(faults);
        Assert.Equal(scenes, player.ScenesSeen.Count);
        Assert.Empty(heldElsewhere);   // every other scene unloaded in the hour was let go
        Assert.True(growth <= MemoryAllowance, $"managed memory grew by {growth:0.0%} from the first minute");
    }
}
