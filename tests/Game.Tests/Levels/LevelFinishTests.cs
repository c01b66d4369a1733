using ParkCity.Game.Data;
using ParkCity.Game.Parking;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Levels;

/// <summary>Every parking level, chosen as a player chooses it, is driven into its bay by the autopilot with the real physics and nothing knocked.</summary>
public class LevelFinishTests
{
    public static TheoryData<int> LevelNumbers => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 };

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void The_autopilot_parks_in_the_bay_without_a_hit_and_the_win_panel_follows(int number)
    {
        using var game = LevelRun.Open(number, paisa: 40);
        Assert.True(game.IsShown($"Level{number}"));

        LevelRun.Drive(game, number);

        Assert.True(game.RunUntil(() => game.IsShown("levelWinPanel"), 7), "no win panel");
        Assert.Null(LevelRun.Hit(game, number));
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.UnloackedLevel));
        Assert.Equal(1040, game.Prefs.GetInt(PrefKeys.Paisa));
        Assert.False(game.IsShown("LoosePanel"));
        Assert.Empty(game.Errors);
    }
}
