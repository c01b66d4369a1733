using ParkCity.Engine.Services;
using ParkCity.Game.Data;
using ParkCity.Game.Services;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Services;

/// <summary>
/// Both modes keep one ad break: the interstitial is asked for <see cref="AdBreak.BeforeInterstitialSeconds"/>
/// after the break begins and the break gives way to its panel <see cref="AdBreak.AfterInterstitialSeconds"/> later,
/// whichever screen runs it.
/// </summary>
public class AdBreakTimingTests
{
    private const double Frame = 1.0 / 60;

    public static TheoryData<string, string, string> Breaks => new()
    {
        // scene, the break's overlay, the panel it gives way to
        { SceneNames.Gameplay, "Ads_break", "pausepanel" },
        { SceneNames.Citygameplay, "ads_break", "pausepanel" },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void The_pause_break_of_each_mode_keeps_the_shared_timings(string scene, string overlay, string panel)
    {
        using var game = HeadlessGame.Start(scene);
        game.PressWhenReady("StartengineBtn", 20);
        game.PressWhenReady("PauseBtn");
        double t0 = game.Time;
        Assert.True(game.IsShown(overlay));

        Assert.True(game.RunUntil(() => game.AdCalls.Any(c => c.Operation == AdService.Interstitial && c.Time >= t0 - 1e-9), 10));
        double asked = game.AdCalls.Last(c => c.Operation == AdService.Interstitial).Time - t0;
        Assert.InRange(asked, AdBreak.BeforeInterstitialSeconds - 1e-6, AdBreak.BeforeInterstitialSeconds + Frame + 1e-6);
        Assert.False(game.IsShown(panel));

        Assert.True(game.RunUntil(() => game.IsShown(panel), 10));
        double shown = game.Time - t0;
        double end = AdBreak.BeforeInterstitialSeconds + AdBreak.AfterInterstitialSeconds;
        Assert.InRange(shown, end - 1e-6, end + 2 * Frame + 1e-6);
        Assert.False(game.IsShown(overlay));
    }
}
