/*
 * Drives real parking and city levels headlessly and checks what follows when a collider enters
 * the finish volume. Each test opens its own game through FinishingMode.Drive, reports the entry
 * with Arrive, moves game time on, then reads the saved prefs, shown objects, logs and recorded ad
 * calls. Beats are measured from the time Arrive returns, so nothing depends on how long opening
 * the level took. Tests share no game; each disposes its own at the end.
 */
using ParkCity.Engine.Core;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Services;
using ParkCity.Game.Data;
using ParkCity.Game.Scenes.Kit;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Finish;

/// <summary>
/// What the finish of a level does alike in both modes, in their real scenes: the coins, the ad and the win panel
/// on the same beats after the car arrives; paid once however often it enters; nothing for a stranger or a level
/// left early; no next level after the tenth.
/// </summary>
public class LevelFinishVolumeTests
{
    /// <summary>
    /// Slack for game time summed from frames: a frame landing a hair under 3 s still counts as the
    /// 3 s beat instead of the check slipping to the next frame.
    /// </summary>
    private const double Eps = 1e-6;

    public static TheoryData<string> Modes => new() { FinishingMode.Parking.Name, FinishingMode.City.Name };

    /// <summary>
    /// Ad calls from the arrival on, in recorded order. Calls made while the level opened are
    /// dropped; the 1e-9 keeps those made at the arrival time itself.
    /// </summary>
    private static (string Operation, double Time)[] AdCallsFrom(HeadlessGame game, double after) =>
        game.AdCalls.Where(c => c.Time >= after - 1e-9).Select(c => (c.Operation, c.Time)).ToArray();

    [Theory]
    [MemberData(nameof(Modes))]
    public void Coins_come_with_the_ad_break_at_three_seconds_the_interstitial_at_five_and_the_win_panel_at_six(string name)
    {
        var mode = FinishingMode.Of(name);
        using var game = mode.Drive(paisa: 40);
        double at = mode.Arrive(game);

        // Stopping 0.05 s short of the beat shows the coins are not paid early; the same is done
        // at 5.95 for the win panel.
        game.RunUntil(() => game.Time >= at + 2.95);
        Assert.Equal(40, game.Prefs.GetInt(PrefKeys.Paisa));
        Assert.True(game.IsShown("RCCCamera"));
        Assert.True(game.IsShown("WinMusic"));

        game.RunUntil(() => game.Time >= at + 3 - Eps);
        Assert.Equal(40 + mode.Reward, game.Prefs.GetInt(PrefKeys.Paisa));
        Assert.False(game.IsShown("RCCCamera"));
        Assert.False(game.IsShown("WinMusic"));
        Assert.True(game.IsShown("panelmusic"));
        Assert.True(mode.AdBreak(game).IsLive);
        // The button's own flag is already on while the win panel is still hidden, hence
        // ActiveSelf here and not IsLive.
        Assert.True(mode.NextButton(game).ActiveSelf);
        Assert.False(game.IsShown("levelWinPanel"));

        game.RunUntil(() => game.Time >= at + 5.95);
        Assert.False(game.IsShown("levelWinPanel"));
        game.RunUntil(() => game.Time >= at + 6 - Eps);
        Assert.True(game.IsShown("levelWinPanel"));
        Assert.False(mode.AdBreak(game).IsLive);

        var expected = new (string Operation, double Time)[]
        {
            (AdService.HideTopLeft, at), (AdService.HideTopRight, at), (AdService.Interstitial, at + 5),
            (AdService.ShowTopLeft, at + 6), (AdService.ShowTopRight, at + 6), (AdService.ShowBottomLeft, at + 6),
        };
        var calls = AdCallsFrom(game, at);
        // Comparing the whole sequence first makes a missing or extra call fail here, before the
        // loop indexes into calls.
        Assert.Equal(expected.Select(e => e.Operation), calls.Select(c => c.Operation));
        for (int n = 0; n < expected.Length; n++) Assert.Equal(expected[n].Time, calls[n].Time, 6);
        Assert.Equal(1, game.Prefs.GetInt(mode.ProgressKey));
    }

    /// <summary>
    /// Levels count from 0, so 8 is the ninth and 9 the tenth: the two sides of the boundary.
    /// </summary>
    public static TheoryData<string, int, bool> NextAfterLevels => new()
    {
        { "parking", 0, true }, { "parking", 8, true }, { "parking", 9, false },
        { "city", 0, true }, { "city", 8, true }, { "city", 9, false },
    };

    [Theory]
    [MemberData(nameof(NextAfterLevels))]
    public void The_next_button_is_hidden_only_after_the_tenth_level(string name, int level, bool nextShown)
    {
        var mode = FinishingMode.Of(name);
        using var game = mode.Drive(level);
        mode.Arrive(game, level);
        game.Advance(6.1);

        Assert.True(game.IsShown("levelWinPanel"));
        Assert.Equal(nextShown, mode.NextButton(game, level).IsLive);
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void Leaving_the_scene_within_three_seconds_keeps_the_progress_and_pays_nothing(string name)
    {
        var mode = FinishingMode.Of(name);
        using var game = mode.Drive(paisa: 40);
        mode.Arrive(game);
        game.Advance(1.5);

        game.Host.Scenes.Load(SceneNames.Mainmenu);
        game.Frame();
        // Ends at least 7.5 s after the arrival, past the beats at 3, 5 and 6 s, so a payment or
        // ad that outlived its scene would be caught.
        game.Advance(6);

        Assert.Equal(1, game.Prefs.GetInt(mode.ProgressKey));
        Assert.Equal(40, game.Prefs.GetInt(PrefKeys.Paisa));
        Assert.DoesNotContain(game.AdCalls, c => c.Operation == AdService.Interstitial);
    }

    public static TheoryData<string, string> StrangerTags
    {
        get
        {
            var rows = new TheoryData<string, string>();
            // Two modes by four tags give eight rows. "player" differs from the accepted tag only
            // in case, so the match must be case-sensitive.
            foreach (var mode in new[] { "parking", "city" })
                foreach (var tag in new[] { SceneObject.DefaultTag, WorldKit.FailTag, "player", "WRONGWAY" })
                    rows.Add(mode, tag);
            return rows;
        }
    }

    [Theory]
    [MemberData(nameof(StrangerTags))]
    public void Only_a_collider_tagged_Player_finishes_the_level(string name, string tag)
    {
        var mode = FinishingMode.Of(name);
        using var game = mode.Drive();
        var stranger = new SceneObject("Stranger", tag);
        var collider = stranger.AddPart(new BoxCollider());
        game.Host.ActiveScene!.Add(stranger);

        mode.Arrive(game, collider: collider);
        game.Advance(7);

        Assert.Equal(0, game.Prefs.GetInt(mode.ProgressKey));
        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.Paisa));
        Assert.True(mode.DrivingControls(game).IsLive);
        Assert.DoesNotContain(game.LogTexts, t => t.StartsWith(mode.UnlockLog, StringComparison.Ordinal));
        Assert.False(mode.HasFinished(game));
        Assert.DoesNotContain(game.AdCalls, c => c.Operation == AdService.Interstitial);
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void The_car_is_paid_and_opens_a_level_once_however_often_its_colliders_enter_and_leave(string name)
    {
        var mode = FinishingMode.Of(name);
        using var game = mode.Drive(paisa: 100);
        var collider = mode.CarCollider(game);
        // This second collider carries the player's tag and sits beside the first under the same
        // parent, so the tag check lets it in and only the once-only rule can stop a second
        // payment.
        var bumper = new SceneObject("Bumper", CarFactory.PlayerTag);
        var second = bumper.AddPart(new BoxCollider());
        collider.Owner.Parent!.Add(bumper);

        // Entries fall at 0 s (twice), 3.5 s and 8.5 s, and the run ends at 15.5 s. Even the last
        // entry would have had time for its full six seconds of beats, so a repeat could not go
        // unseen.
        double at = mode.Arrive(game);
        mode.Arrive(game, collider: second);
        game.Advance(1);
        game.RaiseTriggerLeft(mode.FinishVolume(0), collider);
        game.Advance(2.5);
        mode.Arrive(game);                         // half a second before the first one pays
        game.Advance(5);
        game.RaiseTriggerLeft(mode.FinishVolume(0), collider);
        mode.Arrive(game);                         // after the win panel
        game.Advance(7);

        Assert.Equal(1, game.Prefs.GetInt(mode.ProgressKey));
        Assert.Equal(100 + mode.Reward, game.Prefs.GetInt(PrefKeys.Paisa));
        // The progress value could still read 1 after being written twice; counting the log line
        // shows the unlock ran once.
        Assert.Single(game.LogTexts, t => t.StartsWith(mode.UnlockLog, StringComparison.Ordinal));
        Assert.Single(AdCallsFrom(game, at), c => c.Operation == AdService.Interstitial);
        Assert.Single(AdCallsFrom(game, at), c => c.Operation == AdService.ShowTopLeft);
        Assert.True(game.IsShown("levelWinPanel"));
    }
}
