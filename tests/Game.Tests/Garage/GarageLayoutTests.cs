/*
 * Opens the real garage, runs a frame, makes the listed button presses in order, and expects the
 * main menu's layout check to find no widgets under the banners.
 */
using ParkCity.Game.Data;
using ParkCity.Game.Tests.Menus;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Garage;

public class GarageLayoutTests
{
    [Theory]
    [InlineData("")]
    [InlineData("RightBtn,buyButton")]
    public void Garage_keeps_the_banner_corners_free(string presses)
    {
        using var game = HeadlessGame.Start(SceneNames.Garage);
        game.Frame();
        foreach (var p in presses.Split(',', StringSplitOptions.RemoveEmptyEntries)) game.Press(p);
        Assert.Empty(MainMenuLayoutTests.WidgetsUnderBanners(game));
    }
}
