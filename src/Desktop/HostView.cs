using ParkCity.Desktop.Audio;
using ParkCity.Desktop.Rendering;
using ParkCity.Desktop.Ui;
using ParkCity.Engine.Core;

namespace ParkCity.Desktop;

/// <summary>
/// What the window shows and plays of one game: its sound, its world and its UI (which also reads the devices into
/// its input router), drawn through the window's graphics. The player's game keeps its view for the whole run; a
/// demo's game has one of its own while it plays, and the window's loop draws whichever game it runs.
/// </summary>
public sealed class HostView : IDisposable
{
    private readonly WindowGraphics graphics;

    public HostView(GameHost host, WindowGraphics graphics)
    {
        Host = host;
        this.graphics = graphics;
        host.Graphics.SuggestedAntiAliasing = graphics.SuggestedAntiAliasing;
        host.Graphics.SuggestedQuality = graphics.SuggestedQuality;
        Audio = new GameAudio(host);
        Gfx = new DrawCalls(graphics.Resources);
        Renderer = new SceneRenderer(host, Gfx);
        Ui = new UiLayer(host, Gfx);
    }

    public GameHost Host { get; }
    public GameAudio Audio { get; }
    public DrawCalls Gfx { get; }
    public SceneRenderer Renderer { get; }
    public UiLayer Ui { get; }

    /// <summary>Works out the next frame's world and UI (no graphics call), so that <see cref="Draw"/> only has to draw them.</summary>
    public void Prepare()
    {
        Renderer.Prepare();
        Ui.Prepare();
    }

    /// <summary>The world and the UI over it, through the multisampled buffer when anti-aliasing is on; call between BeginDrawing and EndDrawing.</summary>
    public void Draw()
    {
        Gfx.StartFrame();
        graphics.Msaa?.Begin(Host.Graphics.AntiAliasing);
        Renderer.Draw();
        Ui.Draw();
        graphics.Msaa?.Resolve();
    }

    public void Dispose()
    {
        Ui.Dispose();
        Renderer.Dispose();
        Gfx.Dispose();
        Audio.Dispose();
    }
}
