using ParkCity.Desktop.Rendering;

namespace ParkCity.Desktop.Tests.Rendering;

public sealed class RasteriserThreadsTests
{
    [Theory]
    [InlineData(15, null, 14)]
    [InlineData(4, "", 3)]
    [InlineData(3, null, 2)]
    [InlineData(2, null, null)]    // one rasteriser thread would halve the drawing: the default stays
    [InlineData(1, null, null)]
    [InlineData(16, "8", null)]    // the player's own count is kept
    public void One_core_is_left_for_the_game_unless_the_player_chose_or_there_are_too_few(int cores, string? set, int? expected) =>
        Assert.Equal(expected, RasteriserThreads.For(cores, set));
}
