/*
 * Checks how the number of traffic cars is chosen from a command-line value and an environment
 * text, and that the count stays between 0 and MaxCars however it is set.
 */
using ParkCity.Game.City.Traffic;

namespace ParkCity.Game.Tests.City;

/// <summary>How many traffic cars a run gets: the command line first, then the environment, else the default.</summary>
public class TrafficSettingsTests
{
    /// <summary>
    /// The problem is judged apart from the winner: with 5 on the command line and "1.5" in the
    /// environment the answer is 5, yet the unusable text is still reported.
    /// </summary>
    [Theory]
    [InlineData(null, null, TrafficSettings.DefaultCars, false)]
    [InlineData(null, "  ", TrafficSettings.DefaultCars, false)]
    [InlineData(null, "7", 7, false)]
    [InlineData(null, "0", 0, false)]
    [InlineData(null, "500", TrafficSettings.MaxCars, false)]
    [InlineData(null, "-3", 0, false)]
    [InlineData(3, "7", 3, false)]
    [InlineData(null, "lots", TrafficSettings.DefaultCars, true)]
    [InlineData(5, "1.5", 5, true)]
    public void The_command_line_wins_then_a_whole_number_in_the_environment_then_the_default(int? cli, string? env, int expected, bool problem)
    {
        Assert.Equal(expected, TrafficSettings.Choose(cli, env, out var said));
        Assert.Equal(problem, said is not null);
        if (problem) Assert.Contains(TrafficSettings.EnvironmentVariable, said);
    }

    [Fact]
    public void The_count_stays_between_none_and_the_most()
    {
        var s = new TrafficSettings { Cars = 99 };
        Assert.Equal(TrafficSettings.MaxCars, s.Cars);
        s.Cars = -1;
        Assert.Equal(0, s.Cars);
    }
}
