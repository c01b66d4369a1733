using System.Numerics;
using Raylib_cs;
using ParkCity.Engine.Core;
using static Raylib_cs.Raylib;

namespace ParkCity.Desktop.Ui;

/// <summary>
/// The game's 2D layer in the window: every shown widget, the on-screen driving controls and the ads, in
/// the 1280×720 reference space scaled into the window; and all the player's input routed into the game.
/// Made after the window (and audio) are up. Each frame: <see cref="Update"/> before the host's frame,
/// <see cref="Draw"/> after the 3D pass and before the frame ends.
/// </summary>
public sealed class UiLayer : IDisposable
{
    private readonly GameHost host;
    private readonly UiFonts fonts;
    private readonly TextCache text;
    private readonly WidgetPainter widgets;
    private readonly ControlsPainter controls;
    private readonly AdPainter ads;
    private readonly RaylibInputSource source = new();
    private Letterbox box = new(1, Vector2.Zero);

    public UiLayer(GameHost host)
    {
        this.host = host;
        fonts = new UiFonts();
        if (fonts.IsFallback) host.Log.EngineInfo("No TrueType font found on this system; the UI uses raylib's built-in font.");
        text = new TextCache(fonts);
        controls = new ControlsPainter(text);
        widgets = new WidgetPainter(text, controls);
        ads = new AdPainter(text);
        Input = new UiInput(host);
        // Esc pauses the game; it must not close the window.
        SetExitKey(KeyboardKey.Null);
    }

    public UiInput Input { get; }

    /// <summary>The pointer is on a widget (or holds one): the world should ignore it.</summary>
    public bool PointerOverUi => Input.PointerOverUi;

    public Letterbox Letterbox => box;

    public void Update()
    {
        box = Letterbox.ForWindow(GetScreenWidth(), GetScreenHeight());
        source.Read(box);
        Input.Update(source, Math.Clamp(GetFrameTime(), 0, 0.1f));
    }

    public void Draw()
    {
        box = Letterbox.ForWindow(GetScreenWidth(), GetScreenHeight());
        // The frame may have shown, hidden or loaded things since the input pass.
        Input.Tree.Rebuild(host.ActiveScene);
        var cam = new Camera2D { Offset = box.Offset, Target = Vector2.Zero, Rotation = 0, Zoom = box.Scale };
        BeginMode2D(cam);
        widgets.Draw(Input.Tree, Input, box, host.Vehicles.ControlScheme);
        ads.DrawBanners(host.Ads);
        ads.DrawInterstitial(host.Ads, host);
        EndMode2D();
    }

    public void Dispose() => fonts.Dispose();
}
