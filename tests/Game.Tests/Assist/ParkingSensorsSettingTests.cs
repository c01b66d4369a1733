/*
 * Presses the "Parking sensors" button in a headless main menu and compares its caption with the
 * integer saved under the parkingsensors key, then starts the city scene with that integer preset
 * to see whether the sensors work there. The menu tests go through OpenSettings, which leads to
 * the row, and read it with Caption. The restart test opens two games one after the other on the
 * same data folder, so its choice has to travel through the disk.
 */
using ParkCity.Engine.Ui;
using ParkCity.Game.Data;
using ParkCity.Game.Play;
using ParkCity.Game.Scenes;
using ParkCity.Game.Scenes.Settings;
using ParkCity.Game.Tests.CityLevels;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Assist;

/// <summary>The settings' "Parking sensors" row, and what its choice does in the two modes.</summary>
public class ParkingSensorsSettingTests
{
    /// <summary>
    /// The caller owns the returned game and must dispose it. Passing a folder lets a later game
    /// read what this one saved; passing ints presets preferences before the menu starts.
    /// </summary>
    private static HeadlessGame OpenSettings(string? folder = null, Dictionary<string, int>? ints = null)
    {
        var game = HeadlessGame.Start(SceneNames.Mainmenu, new HeadlessOptions { DataFolder = folder, Ints = ints });
        game.Frame();
        // The instruction panel is closed only if it is up, so the helper serves both a store that
        // shows it and one that does not.
        if (game.IsShown("InstructionOkayBtn")) game.PressWhenReady("InstructionOkayBtn");
        game.PressWhenReady("settingbtn");
        game.Frame();
        game.Press(Game.Scenes.Settings.SettingsPages.MoreTab);   // the row is on the settings' second page
        game.Frame();
        return game;
    }

    private static string Caption(HeadlessGame game) => game.Find(ParkingSensorsRow.Button + "/Text").GetPart<Label>()!.Text;

    [Fact]
    public void The_button_steps_through_parking_both_modes_and_off_and_saves_each_choice()
    {
        using var game = OpenSettings();
        Assert.Equal("Parking", Caption(game));
        Assert.False(game.Prefs.HasKey(PrefKeys.parkingsensors), "nothing is saved until the player chooses");

        (string Caption, int Saved)[] steps = [("Parking + city", SensorChoice.ParkingAndCity), ("Off", SensorChoice.Off), ("Parking", SensorChoice.Parking)];
        // The row starts at Parking, so three presses make a full round; the last one must store
        // Parking explicitly, where at first there was no key.
        foreach (var (caption, saved) in steps)
        {
            game.Press(ParkingSensorsRow.Button);
            game.Frame();
            Assert.Equal(caption, Caption(game));
            Assert.Equal(saved, game.Prefs.GetInt(PrefKeys.parkingsensors));
        }
    }

    [Fact]
    public void The_choice_survives_a_restart()
    {
        string folder = Directory.CreateTempSubdirectory("parkcity-sensors-").FullName;
        try
        {
            // The block disposes the first game before the second opens the same folder. Two
            // presses go from Parking past "Parking + city" to Off, which is not the default, so a
            // lost save would show up as "Parking".
            using (var first = OpenSettings(folder))
            {
                first.Press(ParkingSensorsRow.Button);
                first.Press(ParkingSensorsRow.Button);
                first.Frame();
                Assert.Equal("Off", Caption(first));
            }
            // Disposed when the try block ends, before the finally deletes the folder it uses.
            using var second = OpenSettings(folder);
            Assert.Equal("Off", Caption(second));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Theory]
    [InlineData(null, false)]                        // off in town until the player takes them there
    [InlineData(SensorChoice.Parking, false)]
    [InlineData(SensorChoice.ParkingAndCity, true)]
    [InlineData(7, false)]                           // a value no choice has reads as the default
    public void In_the_city_they_work_only_when_the_settings_take_them_there(int? choice, bool working)
    {
        // The saved level is zero-based: 1 here goes with route 2 below.
        var ints = new Dictionary<string, int> { [PrefKeys.Mode2level] = 1 };
        // With null the key stays absent, a different case from a saved Parking.
        if (choice is { } c) ints[PrefKeys.parkingsensors] = c;
        using var game = HeadlessGame.Start(SceneNames.Citygameplay, new HeadlessOptions { Ints = ints, TrafficCars = 0 });
        game.Frame();
        var sensors = game.Script<ParkingSensors>();
        Assert.Equal(working, sensors.Working);
        var car = game.CityCar();
        Assert.True(new CityAutopilot(game, CityLevelRun.Route(game, 2)).StartEngine());
        // At 0.7 m the sensors beep rather than sound the tone, and the slowest beep interval is
        // 0.9 s, so the one second that follows is long enough for working sensors to beep.
        SensorWall.Place(game, car, 0.7f);
        game.Advance(1);
        Assert.Equal(working, sensors.BeepCount > 0);
    }

    /// <summary>
    /// The -3 row covers a value below the known choices, which falls back to the default caption.
    /// </summary>
    [Theory]
    [InlineData(SensorChoice.Off, "Off")]
    [InlineData(SensorChoice.Parking, "Parking")]
    [InlineData(SensorChoice.ParkingAndCity, "Parking + city")]
    [InlineData(-3, "Parking")]
    public void A_saved_choice_shows_on_the_button(int saved, string caption)
    {
        using var game = OpenSettings(ints: new() { [PrefKeys.parkingsensors] = saved });
        Assert.Equal(caption, Caption(game));
    }
}
