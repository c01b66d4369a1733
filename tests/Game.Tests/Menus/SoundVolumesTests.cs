/*
 * Checks that the music and effects sliders work on separate sounds and that both values reach the
 * next run. The main test sets the sliders in one game, disposes it, then starts a level on the
 * same data folder and compares what the horn and the level's music are heard at. The other test
 * pins the defaults of an untouched folder.
 */
using ParkCity.Engine.Audio;
using ParkCity.Engine.Ui;
using ParkCity.Game.Data;
using ParkCity.Game.Parking;
using ParkCity.Game.Scenes;
using ParkCity.Game.Tests.Parking;
using ParkCity.Game.Tests.Services;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Menus;

/// <summary>The settings' two volumes: the music's and the effects', each heard on its own sounds only, and kept.</summary>
public class SoundVolumesTests
{
    private static HeadlessGame Menu(string folder)
    {
        var game = HeadlessGame.Start(SceneNames.Mainmenu, new HeadlessOptions { DataFolder = folder });
        game.Frame();
        return game;
    }

    /// <summary>
    /// Asks the audio host for the volume after the settings are applied, not the source's own
    /// Volume.
    /// </summary>
    private static float Heard(HeadlessGame game, string source) => game.Host.Audio.EffectiveVolume(game.Find(source).RequirePart<AudioSource>());

    /// <summary>
    /// The cases at 0 and 1 silence one side fully, so a slider that leaked into the other group
    /// would show at once.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.9f)]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    public void The_two_sliders_move_music_and_effects_apart_and_both_are_kept(float music, float effects)
    {
        using var data = new TempDataFolder();
        using (var menu = Menu(data.Path))
        {
            menu.Find("Effectsslider").RequirePart<Slider>().Value = effects;
            menu.Find("Musicslider").RequirePart<Slider>().Value = music;

            Assert.Equal(music, Heard(menu, MainmenuScene.MenuMusicObject), 4);
            Assert.Equal(music, menu.Prefs.GetFloat(PrefKeys.musicSound));
            Assert.Equal(effects, SavedSound.Effects(menu.Host));   // full may stay unwritten: absent reads full
        }

        // A level started straight away on the next run: the horn at the effects volume, the music at the music's.
        using var game = ParkingSlice.Start(ints: new Dictionary<string, int> { [PrefKeys.HowToPlaySeen] = 1 }, dataFolder: data.Path);
        // The engine is started before the horn key is pressed and its sound measured.
        ParkingSlice.StartEngine(game);
        game.Key("H");
        Assert.Equal(effects, Heard(game, "Hornsound"), 4);
        // Several level handlers may carry music, so the live one is picked.
        var levelMusic = game.Scripts<Levelhandler>().Select(l => l.music).First(m => m.IsLive).RequirePart<AudioSource>();
        // The source's own level is scaled by the slider: a source at 0.5 with music at 0.2 must
        // be heard at 0.1.
        Assert.Equal(levelMusic.Volume * music, game.Host.Audio.EffectiveVolume(levelMusic), 4);
        Assert.Equal(effects, game.Host.Audio.EffectsHeard, 4);
    }

    [Fact]
    public void A_fresh_game_has_both_at_full_and_writes_no_effects_key_until_the_slider_moves()
    {
        using var data = new TempDataFolder();
        using var menu = Menu(data.Path);

        Assert.Equal(1f, menu.Find("Effectsslider").RequirePart<Slider>().Value);
        Assert.Equal(1f, menu.Host.Audio.EffectsVolume);
        Assert.Equal(1f, menu.Host.Audio.MusicVolume);
        // Full volume is what an absent key means, so opening the menu must not write one.
        Assert.False(menu.Prefs.HasKey(PrefKeys.effectsSound));
    }
}
