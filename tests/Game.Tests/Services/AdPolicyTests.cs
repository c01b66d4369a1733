using ParkCity.Engine.Core;
using ParkCity.Engine.Saved;
using ParkCity.Engine.Services;
using ParkCity.Game.Data;
using ParkCity.Game.Parking;
using ParkCity.Game.Scenes;
using ParkCity.Game.Services;
using ParkCity.Game.Tests.Parking;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Services;

/// <summary>
/// The ads as a player meets them: whatever the screens ask for, no interstitial before a first finished level
/// in the run, none on pause, and at most one per three minutes of play.
/// </summary>
[ParkCity.Game.Tests.Harness.LongRunning]
public class AdPolicyTests
{
    private static InterstitialRequest Ask(double since, string? routine) => new(100, since, new ScriptCall(null, routine));

    [Theory]
    [InlineData(false, double.PositiveInfinity, "Delay", FairAdPolicy.BeforeFirstFinish)]
    [InlineData(true, double.PositiveInfinity, "Delay", null)]
    [InlineData(true, double.PositiveInfinity, "Loadingpausedelay", FairAdPolicy.OnPause)]
    [InlineData(false, double.PositiveInfinity, "Loadingpausedelay", FairAdPolicy.OnPause)]
    [InlineData(true, 179.9, "Level1", FairAdPolicy.TooSoon)]
    [InlineData(true, 180, "Level1", null)]
    [InlineData(true, 400, null, null)]
    public void The_policy_answers_each_request_by_its_three_rules(bool finished, double since, string? routine, string? refusal)
    {
        var prefs = PrefStore.InMemory();
        prefs.SetInt(PrefKeys.UnloackedLevel, 4);
        prefs.SetInt(PrefKeys.NextUnlockLevel, 2);
        var policy = new FairAdPolicy(prefs);
        if (finished) prefs.SetInt(PrefKeys.NextUnlockLevel, 3);     // a city level finished in this run

        Assert.Equal(refusal, policy.Refuse(Ask(since, routine)));
    }

    /// <summary>What the player saw in the hour: when each interstitial appeared and which routine had asked.</summary>
    private sealed class Hour
    {
        public readonly List<(double At, string? AskedBy)> Shown = new();
        public readonly List<double> Finishes = new(), Pauses = new();
    }

    [Fact]
    public void An_hour_of_play_shows_no_ad_before_the_first_finish_none_on_pause_and_one_per_three_minutes_at_most()
    {
        using var game = HeadlessGame.Start(SceneNames.Startup, new HeadlessOptions
        {
            FrameRate = 10,
            Configure = h => h.Services.Configure(null, ServiceFixtures.Quick with { ConsentFormEnabled = false }),
        });
        var hour = new Hour();
        game.Ads.InterstitialOpened += () => hour.Shown.Add((game.Time, game.Host.Running.Operation));
        // A player closes each ad with Esc once it may be closed.
        void Play(double seconds)
        {
            double until = game.Time + seconds;
            while (game.Time < until)
            {
                if (game.Ads.InterstitialShowing && game.Time - game.Ads.InterstitialShownAt > 2.5) game.Key("Escape");
                else game.Frame();
            }
        }
        bool PlayUntil(Func<bool> done, double timeout)
        {
            double until = game.Time + timeout;
            while (!done())
            {
                if (game.Time > until) return false;
                Play(game.FrameSeconds);
            }
            return true;
        }
        void Press(string name)
        {
            Assert.True(PlayUntil(() => game.CanPress(name), 20), $"'{name}' never became pressable at t = {game.Time:0.0}");
            game.Press(name);
        }

        Assert.True(PlayUntil(() => game.ActiveScene == SceneNames.Mainmenu, 20));
        while (game.Time < 3600)
        {
            if (game.ActiveScene == SceneNames.Mainmenu)
            {
                Play(1);
                if (game.IsShown(MainmenuScene.InstructionsPanel)) Press("InstructionOkayBtn");
                Press("MainPanel/PlayBTn");
                Press("ModePanel/mode1");
                Press(LevelSelectScreens.ParkingScreen + "/Level1Btn");
                Assert.True(PlayUntil(() => game.ActiveScene == SceneNames.Gameplay, 20));
            }
            // A level: start, drive a while, pause and go on, park, and on to the next level.
            int level = game.Prefs.GetInt(PrefKeys.Selectedlevel) + 1;
            Press("StartengineBtn");
            Play(15);
            hour.Pauses.Add(game.Time);
            Press("PauseBtn");
            Press("resumeBtn");
            Play(8);
            hour.Finishes.Add(game.Time);
            game.RaiseTriggerEntered($"Level{level}/ParkingBayVolume", ParkingSlice.CarCollider(game));
            var played = game.Host.ActiveScene;
            Press(level < 10 ? "nextbtn" : "WinHomeBtn");
            Assert.True(PlayUntil(() => game.Host.ActiveScene != played, 20));
        }

        // Every pause and every finish asked for an interstitial (and the level screens and home now and then).
        Assert.True(hour.Finishes.Count > 40, $"only {hour.Finishes.Count} levels played");
        // 1: nothing before the first level was finished.
        Assert.All(hour.Shown, s => Assert.True(s.At > hour.Finishes[0], $"an interstitial at {s.At:0.0} s, before the first finish at {hour.Finishes[0]:0.0} s"));
        // 2: none on pause, though every pause asked for one; the pause panel came at the end of its wait.
        Assert.DoesNotContain(hour.Shown, s => s.AskedBy == FairAdPolicy.PauseRoutine);
        Assert.All(hour.Pauses, p => Assert.DoesNotContain(hour.Shown, s => s.At >= p && s.At <= p + 3.5));
        // 3: at most one per three minutes of play.
        for (int i = 1; i < hour.Shown.Count; i++)
            Assert.True(hour.Shown[i].At - hour.Shown[i - 1].At >= FairAdPolicy.SpacingSeconds - 1e-6,
                $"interstitials at {hour.Shown[i - 1].At:0.0} s and {hour.Shown[i].At:0.0} s");
        // And the rules are the only limit: after the first finish, an ad about every three to four minutes.
        Assert.InRange(hour.Shown.Count, 14, 20);
        // The run's ad controller logs its own refused show (at error level, as it logs every failure); nothing else failed.
        Assert.Empty(game.Errors.Where(e => !e.Text.StartsWith("Interstitial ad ", StringComparison.Ordinal)));
    }
}
