using System.Security.Cryptography;
using ParkCity.Engine.Saved;
using ParkCity.Engine.Services;
using ParkCity.Game.Data;
using ParkCity.Game.Autoplay;
using ParkCity.Testing;
using static ParkCity.Game.Autoplay.CampaignSteps;

namespace ParkCity.Game.Tests.Demo;

/// <summary>
/// The demo from the start-up screens on its own throw-away folder: it wins levels of both modes through the menus,
/// ends at the watcher's key, click or pad button, and leaves a player's data folder exactly as it was.
/// </summary>
[ParkCity.Game.Tests.Harness.LongRunning]
public class DemoPlayerTests
{
    private static HeadlessGame StartOn(DemoFolder folder) => HeadlessGame.Start(SceneNames.Startup, new HeadlessOptions
    {
        DataFolder = folder.Path,
        Configure = h => h.Services.Configure(folder.Path, ServiceSettings.Defaults),
    });

    [Fact]
    public void The_demo_plays_a_parking_and_a_city_level_through_the_menus_stops_at_a_key_and_leaves_the_players_folder_alone()
    {
        // A player's own folder with progress in it, as the desktop would have open beside the demo.
        var mine = Path.Combine(Path.GetTempPath(), "parkcity-player-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(mine);
        var storeFile = Path.Combine(mine, PrefStore.FileName);
        using (var store = PrefStore.Open(storeFile, new Engine.Logging.GameLog()))
        {
            store.SetInt(PrefKeys.UnloackedLevel, 4);
            store.SetInt(PrefKeys.Paisa, 777);
        }
        var before = Snapshot(mine);
        var folder = DemoFolder.Create();
        var game = StartOn(folder);
        try
        {
            var demo = new DemoPlayer(game.Host, pressDelay: 0)
            {
                LevelWon = (mode, level) =>
                {
                    if (mode == Mode.City) game.Input.PressKey("Space");
                },
            };
            var end = game.Play(demo);
            Assert.True(end == DemoEnd.Stopped, $"{end}: {demo.Failure}");
            Assert.Equal([(Mode.Parking, 1), (Mode.City, 1)], demo.Won);
            // The demo's own store took the wins; it stopped on the win panel, before going home.
            Assert.Equal(1, game.Prefs.GetInt(PrefKeys.UnloackedLevel));
            Assert.Equal(1, game.Prefs.GetInt(PrefKeys.NextUnlockLevel));
            Assert.Equal(SceneNames.Citygameplay, game.ActiveScene);
            Assert.Contains(Engine.Logging.GameLog.EnginePrefix + "Demo: stopped by the watcher.", game.LogTexts);
            // The ad lines a run always has: the ad not loaded yet, and the fair policy holding an interstitial back.
            string[] policy = [ParkCity.Game.Services.FairAdPolicy.BeforeFirstFinish, ParkCity.Game.Services.FairAdPolicy.OnPause, ParkCity.Game.Services.FairAdPolicy.TooSoon];
            Assert.DoesNotContain(game.Errors, e => e.Text != "Interstitial ad is not ready yet." && !policy.Any(e.Text.EndsWith));
        }
        finally
        {
            game.Dispose();
            Assert.True(folder.TryDelete());
        }
        Assert.False(Directory.Exists(folder.Path));
        Assert.Equal(before, Snapshot(mine));
        Directory.Delete(mine, recursive: true);
    }

    public static TheoryData<string> WatcherInputs => new() { "key", "click", "pad" };

    [Theory]
    [MemberData(nameof(WatcherInputs))]
    public void Any_key_click_or_pad_button_of_the_watcher_ends_the_demo_within_a_frame(string input)
    {
        using var folder = DemoFolder.Create();
        var game = StartOn(folder);
        try
        {
            double pressedAt = double.NaN;
            var demo = new DemoPlayer(game.Host, pressDelay: 0)
            {
                LevelWon = (_, _) =>
                {
                    pressedAt = game.Time;
                    switch (input)
                    {
                        case "key": game.Input.PressKey("Escape"); break;
                        case "click": game.Input.PressPointer(); break;
                        default: game.Input.PressPad("Start"); break;
                    }
                },
            };
            var end = game.Play(demo);
            Assert.True(end == DemoEnd.Stopped, $"{end}: {demo.Failure}");
            Assert.Equal([(Mode.Parking, 1)], demo.Won);
            Assert.Equal(pressedAt, game.Time);
        }
        finally { game.Dispose(); }
    }

    [Fact]
    public void Left_alone_the_demo_wins_all_twenty_levels_taking_the_modes_in_turn_and_ends_on_the_main_menu()
    {
        using var folder = DemoFolder.Create();
        using var game = StartOn(folder);
        var demo = new DemoPlayer(game.Host, pressDelay: 0);

        var end = game.Play(demo);

        Assert.True(end == DemoEnd.Finished, $"{end}: {demo.Failure}");
        Assert.Equal(Enumerable.Range(1, 10).SelectMany(l => new[] { (Mode.Parking, l), (Mode.City, l) }), demo.Won);
        Assert.Equal(10, game.Prefs.GetInt(PrefKeys.UnloackedLevel));
        Assert.Equal(10, game.Prefs.GetInt(PrefKeys.NextUnlockLevel));
        Assert.Equal(20 * 1000, game.Prefs.GetInt(PrefKeys.Paisa));
        Assert.Equal(SceneNames.Mainmenu, game.ActiveScene);
    }

    [Fact]
    public void A_demo_that_cannot_go_on_ends_as_failed_with_its_reason_logged_instead_of_throwing()
    {
        // Started in the garage, where the demo's first step (the main menu's play) can't be taken.
        using var game = HeadlessGame.Start(SceneNames.Garage);
        var demo = new DemoPlayer(game.Host, pressDelay: 0);

        Assert.Equal(DemoEnd.Failed, game.Play(demo));
        Assert.Equal(DemoEnd.Failed, demo.End);
        Assert.Contains("expected the main menu", demo.Failure);
        Assert.Contains(game.Errors, e => e.Text.StartsWith("[engine] Demo: a step went wrong", StringComparison.Ordinal));
        // Over is over: a later step plays nothing more.
        double at = game.Time;
        Assert.False(demo.Step());
        Assert.Equal(at, game.Time);
        Assert.Equal(default, game.Host.Router.Devices.Driving(DemoPlayer.Source));
    }

    [Fact]
    public void A_fault_in_a_step_ends_the_demo_as_failed_with_the_fault_logged_and_the_game_left_running()
    {
        // A main menu with nothing on it: the demo's first lookup finds no such object.
        using var game = HeadlessGame.Start(SceneNames.Mainmenu, new HeadlessOptions { Catalog = new Engine.Scenes.SceneCatalog().Add(SceneNames.Mainmenu, _ => { }) });
        var demo = new DemoPlayer(game.Host, pressDelay: 0);

        Assert.Equal(DemoEnd.Failed, game.Play(demo));
        Assert.Contains("No object", demo.Failure);
        Assert.Contains(game.Errors, e => e.Text.Contains("Demo: a step went wrong", StringComparison.Ordinal) && e.Text.Contains("No object", StringComparison.Ordinal));
        game.Frame();
        Assert.Equal(SceneNames.Mainmenu, game.ActiveScene);
    }

    /// <summary>Every file of the folder with its bytes' hash and its last write time.</summary>
    private static string[] Snapshot(string folder) =>
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(f => $"{Path.GetRelativePath(folder, f)} {Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f)))} {File.GetLastWriteTimeUtc(f):O}")
            .ToArray();
}
