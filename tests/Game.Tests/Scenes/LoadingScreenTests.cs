/*
 * The tests check that loading panels really hide what lies behind them, both after a retry from
 * the win panel and on the two level selection screens. The first plays a level to its win and
 * presses retry; the second only inspects the panels as built.
 */
using ParkCity.Engine.Ui;
using ParkCity.Game.Data;
using ParkCity.Game.Scenes;
using ParkCity.Game.Tests.Parking;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Scenes;

/// <summary>A loading screen hides the screen it replaces: opaque, and over every panel.</summary>
public class LoadingScreenTests
{
    [Fact]
    public void Retry_from_the_win_panel_covers_it_wholly()
    {
        using var game = ParkingSlice.Start();
        ParkingSlice.StartEngine(game);
        ParkingSlice.Arrive(game);
        Assert.True(game.RunUntil(() => game.IsShown("levelWinPanel"), 7));

        game.Press("WinRetryBtn");

        var loading = game.Find("LoadingPanel");
        Assert.True(loading.IsLive);
        // Full colour alpha alone is not enough: a lower layer or a faded rectangle would still
        // let the win panel show, so all three are checked.
        Assert.Equal(255, loading.RequirePart<Panel>().Color.A);
        Assert.True(loading.RequirePart<UiRect>().Layer > game.Find("levelWinPanel").RequirePart<UiRect>().Layer);
        Assert.Equal(1f, loading.RequirePart<UiRect>().EffectiveOpacity);
    }

    [Theory]
    [InlineData(LevelSelectScreens.ParkingScreen)]
    [InlineData(LevelSelectScreens.CityScreen)]
    public void The_level_screens_loading_panels_are_opaque(string screen)
    {
        using var game = HeadlessGame.Start(SceneNames.LevelSelection);
        game.Frame();
        Assert.Equal(255, game.Find(screen + "/LoadingPanel").RequirePart<Panel>().Color.A);
        // One even tint behind the levels: no gradient to band.
        Assert.Null(game.Find(screen).RequirePart<Panel>().GradientTo);
    }
}
