using ParkCity.Engine.Ui;
using ParkCity.Game.Data;
using ParkCity.Game.Scenes;
using ParkCity.Game.Scenes.Settings;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Menus;

/// <summary>The settings rows whose one button steps through a saved choice: what they say comes from the store, each time they are shown.</summary>
public class SavedChoiceRowsTests
{
    [Theory]
    // The button, its key, the value saved before the menu opens, what the button then says, and after one press.
    [InlineData(GhostCarRow.Button, PrefKeys.GhostCarOff, 1, "Off", 0, "On")]
    [InlineData(ParkingSensorsRow.Button, PrefKeys.parkingsensors, 0, "Off", 1, "Parking")]
    [InlineData(ParkingSensorsRow.Button, PrefKeys.parkingsensors, 2, "Parking + city", 0, "Off")]
    [InlineData(ColourBlindRow.Button, PrefKeys.colourBlindAid, 1, ColourBlindAid.OnText, 0, ColourBlindAid.OffText)]
    public void A_row_says_the_saved_choice_and_a_press_saves_the_next_which_it_still_says_when_shown_again(
        string button, string key, int saved, string says, int next, string saysNext)
    {
        using var game = HeadlessGame.Start(SceneNames.Mainmenu, new HeadlessOptions { Ints = new Dictionary<string, int> { [PrefKeys.HowToPlaySeen] = 1, [key] = saved } });
        game.Frame();
        game.PressWhenReady("settingbtn");
        game.Press(SettingsPages.MoreTab);
        var caption = game.Find(button + "/Text").RequirePart<Label>();
        Assert.Equal(says, caption.Text);

        game.Press(button);
        Assert.Equal(next, game.Prefs.GetInt(key));
        Assert.Equal(saysNext, caption.Text);

        // Something else writes the store while the page is away: the row says what is saved when it comes back.
        game.Press(SettingsPages.GeneralTab);
        game.Prefs.SetInt(key, saved);
        game.Press(SettingsPages.MoreTab);
        Assert.Equal(says, caption.Text);
    }
}
