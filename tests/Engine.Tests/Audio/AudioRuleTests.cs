/*
 * Builds a small scene with a looping source at half volume and a listener on a child of the
 * camera, runs one frame, then reads the effective volume the host reports for the source. Each
 * test starts from Scene(), changes the global volume, the listener or the source, and reads
 * again. No frame runs between the change and the reading, so a change has to count at once.
 */
using ParkCity.Engine.Audio;
using ParkCity.Engine.Core;
using ParkCity.Engine.Tests.Fixtures;

namespace ParkCity.Engine.Tests.Audio;

/// <summary>What a source sounds at: its volume times the global volume, while an enabled listener is shown.</summary>
public class AudioRuleTests
{
    private static (ParkCity.Engine.Testing.HeadlessHost Game, AudioSource Music, SceneObject Camera) Scene()
    {
        AudioSource music = null!;
        SceneObject camera = null!;
        var game = Fixture.Start(scene =>
        {
            camera = new SceneObject("Camera");
            // The listener sits on a child, so hiding the camera must silence it through its
            // parent.
            camera.Add(new SceneObject("Ears")).AddPart(new AudioListener());
            scene.Add(camera);
            var m = new SceneObject("Music");
            music = m.AddPart(new AudioSource { Clip = "level_music", Volume = 0.5f, Loop = true, PlayOnShow = true });
            scene.Add(m);
        });
        game.Frame();
        return (game, music, camera);
    }

    [Fact]
    public void A_playing_source_is_heard_at_its_volume_times_the_global_volume()
    {
        var (game, music, _) = Scene();
        game.Host.Audio.GlobalListenerVolume = 0.4f;
        // 0.5 × 0.4 = 0.2, compared to five decimals because float products are inexact.
        Assert.Equal(0.2f, game.Host.Audio.EffectiveVolume(music), 5);
    }

    [Theory]
    [InlineData("listener off")]
    [InlineData("listener hidden")]
    [InlineData("source stopped")]
    [InlineData("source hidden")]
    public void Silence_when_nothing_listens_or_nothing_plays(string change)
    {
        var (game, music, camera) = Scene();
        // A string that matches no case would change nothing, and the source would still be heard.
        switch (change)
        {
            case "listener off": camera.GetPartInChildren<AudioListener>()!.Enabled = false; break;
            case "listener hidden": camera.SetActive(false); break;
            case "source stopped": music.Stop(); break;
            case "source hidden": music.Owner.SetActive(false); break;
        }
        Assert.Equal(0f, game.Host.Audio.EffectiveVolume(music));
    }

    [Fact]
    public void The_listener_switched_back_on_is_heard_again()
    {
        var (game, music, camera) = Scene();
        camera.SetActive(false);
        camera.SetActive(true);
        // The global volume is left alone here, so 0.5 also shows that it starts at 1.
        Assert.Equal(0.5f, game.Host.Audio.EffectiveVolume(music), 5);
    }
}
