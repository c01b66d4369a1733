/*
 * Pins how TrafficSettings turns two optional sources into one car count. Choose takes the
 * command-line count and the raw environment text, returns the count, and sets a message only when
 * that text cannot be used as it stands. The text is judged even when the command line wins. The
 * Cars property keeps its own limits on assignment.
 */
using ParkCity.Game.City.Traffic;

namespace ParkCity.Game.Tests.City;

/// <summary>How many traffic cars a run gets: the command line first, then the environment, else the default.</summary>
public class TrafficSettingsTests
{
    /// <summary>
    /// Blank text counts as unset and stays silent. "40" is the limit itself, so no message comes,
    /// while "500" is cut to 40 and reported.
    /// </summary>
    [Theory]
    [InlineData(null, null, TrafficSettings.DefaultCars, false)]
    [InlineData(null, "  ", TrafficSettings.DefaultCars, false)]
    [InlineData(null, "7", 7, false)]
    [InlineData(null, "0", 0, false)]
    [InlineData(null, "40", TrafficSettings.MaxCars, false)]
    [InlineData(null, "500", TrafficSettings.MaxCars, true)]
    [InlineData(null, "-3", 0, true)]
    [InlineData(3, "7", 3, false)]
    [InlineData(null, "lots", TrafficSettings.DefaultCars, true)]
    [InlineData(5, "1.5", 5, true)]
    public void The_command_line_wins_then_a_whole_number_in_the_environment_then_the_default(int? cli, string? env, int expected, bool problem)
    {
        Assert.Equal(expected, TrafficSettings.Choose(cli, env, out var said));
        Assert.Equal(problem, said is not null);
        if (problem) Assert.Contains(TrafficSettings.EnvironmentVariable, said);
    }

    /// <summary>
    /// The message's ending tells which source won. The smallest int still reads as a number out of
    /// range, not as text that is no number.
    /// </summary>
    [Theory]
    [InlineData(null, "-1", 0, "PARKCITY_TRAFFIC='-1' is outside 0 to 40 cars; 0 is used.")]
    [InlineData(null, "41", 40, "PARKCITY_TRAFFIC='41' is outside 0 to 40 cars; 40 is used.")]
    [InlineData(null, "-2147483648", 0, "PARKCITY_TRAFFIC='-2147483648' is outside 0 to 40 cars; 0 is used.")]
    [InlineData(12, "41", 12, "PARKCITY_TRAFFIC='41' is outside 0 to 40 cars; --traffic is used.")]
    [InlineData(null, "abc", TrafficSettings.DefaultCars, "PARKCITY_TRAFFIC='abc' is not a whole number of cars; the default of 24 is used.")]
    public void A_count_in_the_environment_that_cannot_be_used_as_it_stands_says_what_is_used(int? cli, string env, int expected, string line)
    {
        Assert.Equal(expected, TrafficSettings.Choose(cli, env, out var said));
        Assert.Equal(line, said);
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
