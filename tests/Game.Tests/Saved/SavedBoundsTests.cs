/*
 * Starts headless games on saved numbers at or past their limits, then compares what the screen
 * shows with what the store holds. Most cases plant the number before the scene loads, and the
 * level counter's case writes it while the level runs. The outcomes differ by kind: a negative
 * coin balance is shown as 0 but left in the store, a raised counter stops at int.MaxValue, and a
 * chosen level past the end is replaced by 0. Error lines are checked along with the values, so a
 * bad number has to be reported as well as survived.
 */
using ParkCity.Engine.Audio;
using ParkCity.Engine.Ui;
using ParkCity.Game.Data;
using ParkCity.Game.Parking;
using ParkCity.Game.Tests.LevelSelect;
using ParkCity.Game.Tests.Parking;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Saved;

/// <summary>Saved numbers at and past their ends: counters stay at the top, settings read as the nearest sound value.</summary>
public class SavedBoundsTests
{
    /// <summary>
    /// The rows show that a finish pays 1000 coins and counts a negative balance as 0: -3000 ends
    /// at 1000, not -2000. From int.MaxValue - 400 the sum would pass the top, so it stops there.
    /// Progress simply goes up by one, 5 to 6 and -1 to 0, except at int.MaxValue, where it stays.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 5, int.MaxValue, 6)]
    [InlineData(int.MaxValue - 400, int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(-3000, -1, 1000, 0)]
    [InlineData(int.MinValue, 0, 1000, 1)]
    public void A_finish_raises_coins_and_progress_without_wrapping(int paisa, int unlocked, int paisaAfter, int unlockedAfter)
    {
        using var game = ParkingSlice.Start(new() { [PrefKeys.Paisa] = paisa, [PrefKeys.UnloackedLevel] = unlocked });
        ParkingSlice.StartEngine(game);
        ParkingSlice.Arrive(game);
        game.Advance(3.1);

        Assert.Equal(paisaAfter, game.Prefs.GetInt(PrefKeys.Paisa));
        Assert.Equal(unlockedAfter, game.Prefs.GetInt(PrefKeys.UnloackedLevel));
        // The label is read one frame after the store, so it need not change in the same frame as
        // the balance.
        game.Frame();
        Assert.Equal(paisaAfter.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Find("ccount").GetPart<Label>()!.Text);
    }

    [Theory]
    [InlineData(SceneNames.Gameplay, "ccount", -4000)]
    [InlineData(SceneNames.Citygameplay, "ccount", -4000)]
    [InlineData(SceneNames.Garage, "totalCoins", -4000)]
    [InlineData(SceneNames.Garage, "totalCoins", int.MinValue)]
    public void A_negative_coin_balance_is_shown_as_none_with_one_line(string scene, string label, int stored)
    {
        using var game = HeadlessGame.Start(scene, new HeadlessOptions { Ints = new Dictionary<string, int> { [PrefKeys.Paisa] = stored } });
        // Several frames run so that a report repeated on each frame would show up as a second
        // line below.
        game.Frame(3);

        Assert.Equal("0", game.Find(label).RequirePart<Label>().Text);
        var shown = stored.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The predicate limits the count to lines naming this key, so unrelated errors don't fail
        // the case, while a second report of the balance does.
        Assert.Contains($"'Paisa' is {shown}, below 0; 0 is used", Assert.Single(game.Errors, e => e.Text.Contains("'Paisa'")).Text);
        // Read, not rewritten: the next coins earned or spent store a balance of their own.
        Assert.Equal(stored, game.Prefs.GetInt(PrefKeys.Paisa));
    }

    [Fact]
    public void A_negative_balance_buys_nothing_in_the_garage()
    {
        using var game = HeadlessGame.Start(SceneNames.Garage, new HeadlessOptions { Ints = new Dictionary<string, int> { [PrefKeys.Paisa] = -4000 } });
        game.Frame();
        // Moves on from the first car, so the purchase is tried on the one whose key, Vehicle(1),
        // is read below.
        game.Press("RightBtn");
        game.Press("buyButton");

        Assert.True(game.IsShown("NotEnoughCoinsPanel"));
        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.Vehicle(1)));
        Assert.Equal(-4000, game.Prefs.GetInt(PrefKeys.Paisa));
        Assert.Equal("0", game.Find("totalCoins").RequirePart<Label>().Text);
    }

    [Fact]
    public void Progress_at_the_top_keeps_every_level_open()
    {
        // One below the top, so the finish further down has exactly one step left to take. The
        // level screen is checked on both sides of it, because code that adds 1 to int.MaxValue
        // would wrap to a negative number and close the levels.
        using var game = LevelScreen.Parking.Open((PrefKeys.UnloackedLevel, int.MaxValue - 1));
        Assert.Equal(Enumerable.Range(1, 10), LevelScreen.Parking.OpenLevels(game));
        game.Host.Scenes.Load(SceneNames.Gameplay);
        game.Frame(2);
        ParkingSlice.StartEngine(game);
        ParkingSlice.Arrive(game);
        game.Advance(3.1);
        Assert.Equal(int.MaxValue, game.Prefs.GetInt(PrefKeys.UnloackedLevel));

        game.Host.Scenes.Load(SceneNames.LevelSelection);
        game.Frame(2);
        Assert.Equal(Enumerable.Range(1, 10), LevelScreen.Parking.OpenLevels(game));
        // Only exceptions are ruled out here; other error lines may appear.
        Assert.DoesNotContain(game.Errors, e => e.Text.Contains("Exception"));
    }

    [Fact]
    public void Next_from_the_largest_chosen_level_stays_at_it_and_the_next_load_opens_level_1()
    {
        // The level opens on a stored level it knows (it settles any other as level 1); the counter meets the
        // largest value only when something writes it while the level runs.
        using var game = ParkingFixture.Start();
        game.Prefs.SetInt(PrefKeys.Selectedlevel, int.MaxValue);
        // The handler is called directly, without finishing the level first, so the stored counter
        // is what this step exercises.
        game.Run(() => game.Script<ParkCity.Game.Parking.GAMEPANELS>().OnclickNextBtn());
        game.Advance(3.1);

        // The reloaded level read the raised value unwrapped, then put level 1 in its place.
        Assert.Contains(game.Errors, e => e.Text.Contains("'" + PrefKeys.Selectedlevel + "' is 2147483647,"));
        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.Selectedlevel));
        Assert.True(game.IsShown("Level1"));
    }

    /// <summary>
    /// NaN has no nearest end and is read as full volume, 1. The other rows go to the end they lie
    /// beyond: 7.5 to 1, -0.25 to 0, and each infinity to its own side.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 1f, "NaN")]
    [InlineData(float.PositiveInfinity, 1f, "Infinity")]
    [InlineData(float.NegativeInfinity, 0f, "-Infinity")]
    [InlineData(7.5f, 1f, "7.5")]
    [InlineData(-0.25f, 0f, "-0.25")]
    public void A_stored_music_volume_outside_0_to_1_is_read_as_the_nearest_volume(float stored, float used, string shown)
    {
        using var game = HeadlessGame.Start(SceneNames.Mainmenu, new HeadlessOptions { Floats = new Dictionary<string, float> { [PrefKeys.musicSound] = stored } });
        game.Frame();

        Assert.Equal(used, game.Find("Musicslider").GetPart<Slider>()!.Value);
        Assert.Equal(used, game.Host.Audio.MusicVolume);
        // No predicate here: the slider and the audio host both end up with the value, yet the
        // whole log may hold just one error.
        var line = Assert.Single(game.Errors).Text;
        Assert.Contains($"'musicSound' is {shown}, outside 0 to 1", line);

        // The level's music sources take their volume separately from the menu, so a level is
        // loaded and started to see that they get the same corrected value.
        game.Host.Scenes.Load(SceneNames.Gameplay);
        game.Frame(2);
        game.Press("StartengineBtn");
        game.Advance(1.05);
        var volumes = game.Scripts<Levelhandler>().Select(l => l.music.RequirePart<AudioSource>().Volume);
        Assert.All(volumes, v => Assert.Equal(used, v));
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-4)]
    [InlineData(int.MinValue)]
    public void A_stored_control_scheme_outside_0_to_2_is_reported_and_marks_nothing(int stored)
    {
        using var game = HeadlessGame.Start(SceneNames.Mainmenu, new HeadlessOptions { Ints = new Dictionary<string, int> { [PrefKeys.MobileControl] = stored } });
        game.Frame();

        // No marker may be lit: the scheme isn't moved to the nearest valid one, as the volume is.
        Assert.DoesNotContain(new[] { "steeringselected", "arrowselected", "gyroselected" }, m => game.Find(m).ActiveSelf);
        Assert.Contains($"'MobileControl' is {stored}, outside 0 to 2", Assert.Single(game.Errors).Text);
    }

    [Fact]
    public void A_music_slider_given_no_number_keeps_its_place()
    {
        using var game = HeadlessGame.Start(SceneNames.Mainmenu, new HeadlessOptions { Floats = new Dictionary<string, float> { [PrefKeys.musicSound] = 0.4f } });
        game.Frame();
        // Clamping alone would not stop this value, since NaN passes through Math.Clamp unchanged.
        // The slider, the store and the audio host must all still hold 0.4 afterwards.
        game.Find("Musicslider").GetPart<Slider>()!.Value = float.NaN;

        Assert.Equal(0.4f, game.Find("Musicslider").GetPart<Slider>()!.Value);
        Assert.Equal(0.4f, game.Prefs.GetFloat(PrefKeys.musicSound));
        Assert.Equal(0.4f, game.Host.Audio.MusicVolume);
    }
}
