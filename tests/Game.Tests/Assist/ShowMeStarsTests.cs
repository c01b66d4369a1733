/*
 * Plays a level to its end with an autopilot after asking for "Show me", and checks that the
 * rating stops at two stars and gives StarRules.ShownTheWay as the reason. The parking test drives
 * through StarsPlay; the city test starts the engine, asks for help, drives on and waits for
 * StarRun to rate the run.
 */
using ParkCity.Game.Scenes.Kit;
using ParkCity.Game.Stars;
using ParkCity.Game.Tests.CityLevels;
using ParkCity.Game.Tests.Stars;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Assist;

/// <summary>"Show me" pressed as a player presses it, T or its button, takes the third star from the run it helped.</summary>
public class ShowMeStarsTests
{
    /// <summary>
    /// The null row is the control: the same drive without help earns three stars, so the lost star
    /// is due to the help alone.
    /// </summary>
    [Theory]
    [InlineData(null, 3)]
    [InlineData("key", 2)]
    [InlineData("button", 2)]
    public void A_parking_level_finished_after_show_me_earns_two_stars_at_most(string? how, int stars)
    {
        using var game = StarsPlay.Open(1);
        if (how == "key") game.Key(AssistKit.ShowMeKey);
        else if (how == "button") game.Press(AssistKit.ShowMeButtonName);
        game.Frame();
        Assert.Equal(how is not null, Play.AssistUse.Of(game.Host).ShowMeUsed);
        var run = StarsPlay.DriveAndRate(game, 1);
        Assert.Equal(stars, run.Rating!.Stars);
        if (how is not null) Assert.Contains(StarRules.ShownTheWay, run.Rating.Missed);
    }

    [Fact]
    public void A_city_level_finished_after_show_me_earns_two_stars_at_most()
    {
        using var game = CityLevelRun.Open(2);
        var autopilot = new CityAutopilot(game, CityLevelRun.Route(game, 2));
        Assert.True(autopilot.StartEngine());
        // The key is pressed only once the on-screen button can be, because help asked for before
        // the driving controls are up is not counted.
        Assert.True(game.RunUntil(() => game.CanPress(AssistKit.ShowMeButtonName), 5), "the driving controls never came");
        game.Key(AssistKit.ShowMeKey);
        game.Frame();
        Assert.True(Play.AssistUse.Of(game.Host).ShowMeUsed);
        Assert.True(autopilot.Drive(300), autopilot.Report);
        var run = game.Script<StarRun>();
        // The rating may come some time after the drive ends, so it is awaited before it is read.
        Assert.True(game.RunUntil(() => run.Rating is not null, 10), "the run was never rated");
        Assert.Equal(2, run.Rating!.Stars);
        Assert.Contains(StarRules.ShownTheWay, run.Rating.Missed);
    }
}
