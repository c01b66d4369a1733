using ParkCity.Engine.Core;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ParkCity.Desktop.Audio;

/// <summary>Plays the game's audio model through raylib; with no audio device the game runs silent.</summary>
public sealed class GameAudio : IDisposable
{
    private readonly GameHost host;

    public GameAudio(GameHost host)
    {
        this.host = host;
        InitAudioDevice();
        Enabled = IsAudioDeviceReady();
        if (!Enabled) host.Log.EngineInfo("No audio device: the game runs silent.");
    }

    public bool Enabled { get; }

    public void Update() { }

    public void Dispose()
    {
        if (Enabled) CloseAudioDevice();
    }
}
