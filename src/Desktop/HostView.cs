using ParkCity.Desktop.Audio;
using ParkCity.Desktop.Rendering;
using ParkCity.Desktop.Ui;
using ParkCity.Engine.Core;

namespace ParkCity.Desktop;

/// <summary>
/// What the window shows and plays of one game: its sound, its world and its UI (which also reads the devices into
/// its input router). The demo swaps the window over to its own game and back by disposing one and making another.
/// </summary>
public sealed class HostView : IDisposable
{
    public HostView(GameHost host)
    {
        Host = host;
        Audio = new GameAudio(host);
        Renderer = new SceneRenderer(host);
        Ui = new UiLayer(host);
    }

    public GameHost Host { get; }
    public GameAudio Audio { get; }
    public SceneRenderer Renderer { get; }
    public UiLayer Ui { get; }

    public void Dispose()
    {
        Ui.Dispose();
        Renderer.Dispose();
        Audio.Dispose();
    }
}
