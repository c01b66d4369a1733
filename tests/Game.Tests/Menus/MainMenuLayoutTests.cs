/*
 * Measures where the main menu's widgets land on the screen and compares them with the areas
 * reserved for banners. WidgetsUnderBanners walks the live objects of the active scene and yields
 * the path of any that overlaps a reserved corner or leaves the screen. One test opens several
 * menu screens in turn and expects that list to be empty, and the other checks the version text in
 * the remaining corner.
 */
using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Services;
using ParkCity.Engine.Ui;
using ParkCity.Game.Data;
using ParkCity.Game.Scenes;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Menus;

/// <summary>The banners own three corners of the screen; nothing the player reads or presses may sit under them.</summary>
public class MainMenuLayoutTests
{
    // Banner areas in reference units: the two top banners and the bottom-left rectangle.
    private static readonly (Vector2 Min, Vector2 Max)[] BannerCorners =
    {
        (new Vector2(0, 0), new Vector2(330, 110)),
        (new Vector2(950, 0), new Vector2(1280, 110)),
        (new Vector2(0, 440), new Vector2(330, 720)),
    };

    /// <summary>
    /// An empty result means that the layout is fine. One widget can be yielded more than once, for
    /// instance when it is off screen and also touches a corner.
    /// </summary>
    internal static IEnumerable<string> WidgetsUnderBanners(HeadlessGame game)
    {
        var scene = game.Host.ActiveScene!;
        foreach (var o in scene.AllObjects())
        {
            if (!o.IsLive) continue;
            // A label without text shows nothing to read, so it may lie anywhere; pictures and
            // plain panels are not checked at all.
            bool matters = o.GetPart<Button>() is not null || o.GetPart<Slider>() is not null || o.GetPart<Label>() is { Text.Length: > 0 };
            if (!matters || o.GetPart<UiRect>() is not { } rect) continue;
            var (min, size) = rect.ScreenRect;
            var max = min + size;
            if (min.X < 0 || min.Y < 0 || max.X > UiRect.ReferenceWidth || max.Y > UiRect.ReferenceHeight)
                yield return o.Path + " (off screen)";
            foreach (var (cMin, cMax) in BannerCorners)
                if (min.X < cMax.X && max.X > cMin.X && min.Y < cMax.Y && max.Y > cMin.Y)
                    yield return o.Path;
        }
    }

    /// <summary>
    /// Each case lists the buttons to press in order, separated by commas, and the check is made on
    /// the screen where they lead.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("InstructionOkayBtn")]
    [InlineData("InstructionOkayBtn,settingbtn")]
    [InlineData("InstructionOkayBtn,PlayBTn")]
    public void Menu_screens_keep_the_banner_corners_free(string presses)
    {
        using var game = HeadlessGame.Start(SceneNames.Mainmenu);
        game.Frame();
        foreach (var p in presses.Split(',', StringSplitOptions.RemoveEmptyEntries)) game.PressWhenReady(p);
        // Widgets are still moving while the entry animations play, so measuring earlier would
        // read positions that do not last.
        game.Advance(1.0);   // entry animations settled
        Assert.Empty(WidgetsUnderBanners(game));
    }

    [Fact]
    public void The_menu_names_its_version_in_the_free_bottom_right_corner()
    {
        using var game = HeadlessGame.Start(SceneNames.Mainmenu);
        game.Frame();
        game.Press("InstructionOkayBtn");
        game.Advance(1.0);

        var corner = game.Find(MainmenuScene.VersionText);
        Assert.True(corner.IsLive, "the version is not shown with the menu");
        // The pattern has no end anchor, so a suffix after the three numbers is allowed.
        Assert.Matches(@"^v\d+\.\d+\.\d+", corner.GetPart<Label>()!.Text);
        Assert.Equal("v" + GameBuild.Version, corner.GetPart<Label>()!.Text);
        var (min, size) = corner.GetPart<UiRect>()!.ScreenRect;
        // The text must begin beyond 1000 across and 660 down, and still end within the reference
        // size.
        Assert.True(min.X > 1000 && min.Y > 660 && min.X + size.X <= UiRect.ReferenceWidth && min.Y + size.Y <= UiRect.ReferenceHeight,
            $"version at {min} size {size}");
    }
}
