/*
 * Checks that TempDataFolder removes its folder even after a real game has written files into it.
 */
using static ParkCity.Game.Tests.Services.ServiceFixtures;

namespace ParkCity.Game.Tests.Services;

public class TempDataFolderTests
{
    [Fact]
    public void A_data_folder_the_game_has_written_into_is_gone_when_the_test_ends()
    {
        string path;
        using (var data = new TempDataFolder())
        {
            path = data.Path;
            // The game is disposed before the folder, so its files are closed when deletion
            // starts.
            using (var game = Start("Startup", Quick with { ConsentFormEnabled = false }, data.Path))
                Assert.True(game.RunUntil(() => game.ActiveScene == "Splash", 2));
            // Without files here, the final check would prove only that an empty folder can be
            // deleted.
            Assert.NotEmpty(Directory.EnumerateFileSystemEntries(path));
        }

        Assert.False(Directory.Exists(path), $"{path} is still in the temporary folder");
    }
}
