using ParkCity.Engine.Audio;
using ParkCity.Engine.Core;

namespace ParkCity.Game.Menus;

#pragma warning disable CS8981 // the game names this script in lower case

/// <summary>
/// Mute and unmute buttons for the music, and the music of a panel's next, restart and resume buttons.
/// Whether the music is on is told by which button is shown: the mute button while it plays.
/// </summary>
public sealed class muteunmute : SceneScript
{
    public SceneObject Mutebtn = null!;
    public SceneObject unmutebtn = null!;
    public AudioSource musicvolume = null!;
    public AudioSource panelmusic = null!;

    public void OnclickMute() => musicvolume.Volume = 0.0f;

    public void OnclickUnMute() => musicvolume.Volume = 1.0f;

    public void Onclicknext() => musicvolume.Volume = 0.0f;

    public void Onclickunrestart()
    {
        if (Mutebtn.IsLive)
        {
            musicvolume.Volume = 1.0f;
            panelmusic.Volume = 1.0f;
        }
        else if (unmutebtn.IsLive)
        {
            musicvolume.Volume = 0.0f;
            panelmusic.Volume = 0.0f;
        }
    }

    public void Onclickresume()
    {
        if (Mutebtn.IsLive)
        {
            musicvolume.Volume = 1.0f;
            panelmusic.Volume = 1.0f;
        }
        else if (unmutebtn.IsLive)
        {
            musicvolume.Volume = 0.0f;
            panelmusic.Volume = 1.0f;
        }
    }
}
