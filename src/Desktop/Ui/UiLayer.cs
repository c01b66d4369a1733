using System.Numerics;
using Raylib_cs;
using ParkCity.Desktop.Rendering;
using ParkCity.Engine.Core;
using ParkCity.Engine.Input;
using ParkCity.Engine.Ui;
using static Raylib_cs.Raylib;

namespace ParkCity.Desktop.Ui;

/// <summary>
/// The game's 2D layer in the window: every shown widget, the on-screen driving controls and the ads, in
/// the 1280×720 reference space scaled into the window, drawn as the host's input router left them (held,
/// hovered, dragged). Made after the window (and audio) are up. Each frame: <see cref="Update"/> hands the
/// devices to the router before the host's frame, <see cref="Draw"/> runs after the 3D pass.
/// </summary>
public sealed class UiLayer : IDisposable
{
    private readonly GameHost host;
    private readonly DrawCalls gfx;
    private readonly Pen pen;
    private readonly UiFonts fonts;
    private readonly TextCache text;
    private readonly WidgetPainter widgets;
    private readonly ControlsPainter controls;
    private readonly AdPainter ads;
    private readonly RaylibInputSource source = new();
    private Letterbox box = new(1, Vector2.Zero);

    public UiLayer(GameHost host, DrawCalls gfx)
    {
        this.host = host;
        this.gfx = gfx;
        fonts = gfx.Resources.Fonts;
        if (fonts.IsFallback) host.Log.EngineInfo("No TrueType font found on this system; the UI uses raylib's built-in font.");
        text = new TextCache(fonts, gfx);
        pen = new Pen(gfx);
        var icons = new IconPainter(pen);
        controls = new ControlsPainter(text, pen, icons);
        widgets = new WidgetPainter(text, controls, pen, icons);
        ads = new AdPainter(text, pen, icons);
        // Esc pauses the game; it must not close the window.
        SetExitKey(KeyboardKey.Null);
    }

    public InputRouter Router => host.Router;

    public Letterbox Letterbox => box;

    /// <summary>Maps this frame's devices onto the router's input frame; the router routes it when the host's frame starts.</summary>
    public void Update()
    {
        box = Letterbox.ForWindow(GetScreenWidth(), GetScreenHeight());
        source.Read(box, host.Router.Input);
    }

    /// <summary>Frames the UI must stay the same before it is painted into its cached layer.</summary>
    public const int SteadyFrames = 2;

    private const int LayerId = 1;
    private ulong lastSignature, layerSignature;
    private int steady, layerWidth, layerHeight;
    private ulong layerCells;
    private bool layerValid;

    /// <summary>Whether a steady UI may be drawn from its cached layer.</summary>
    public bool CacheAllowed { get; set; } = true;

    /// <summary>The last frame's UI came from the cached layer.</summary>
    public bool LastFromLayer { get; private set; }

    /// <summary>Times the cached layer was painted.</summary>
    public int LayerPaints { get; private set; }

    /// <summary>
    /// Draws the UI. A UI that stays the same from frame to frame (the driving screen while nothing is pressed) is
    /// painted once into a layer the window's size and then drawn from it, cell by cell where it holds something;
    /// while it changes it is drawn directly. With anti-aliasing on (a graphics card) it is always drawn directly,
    /// into the multisampled buffer.
    /// </summary>
    public void Draw()
    {
        box = Letterbox.ForWindow(GetScreenWidth(), GetScreenHeight());
        // The router's list, built again only when the frame has shown, hidden or loaded things since its pass.
        var drawn = host.Router.Tree;
        drawn.Refresh(host.ActiveScene);
        pen.Scale = box.Scale;
        int scheme = host.Vehicles.ControlScheme;
        ulong signature = UiSignature.Of(drawn, host.Router, host.Ads, host.Time, box, scheme);
        steady = signature == lastSignature ? steady + 1 : 0;
        lastSignature = signature;
        int w = GetScreenWidth(), h = GetScreenHeight();
        bool cache = CacheAllowed && host.Graphics.AntiAliasing == 0 && steady >= SteadyFrames && w > 0 && h > 0;
        LastFromLayer = cache;
        if (!cache)
        {
            Paint(drawn, scheme);
            return;
        }
        if (!layerValid || layerSignature != signature || layerWidth != w || layerHeight != h)
        {
            gfx.BeginLayer(LayerId, w, h);
            Paint(drawn, scheme);
            gfx.EndLayer();
            layerCells = gfx.LastLayerCoverage;
            layerSignature = signature;
            layerWidth = w;
            layerHeight = h;
            layerValid = true;
            LayerPaints++;
        }
        gfx.DrawLayer(LayerId, w, h, layerCells, Color.White);
    }

    private void Paint(WidgetTree drawn, int scheme)
    {
        gfx.BeginMode2D(box.Offset, box.Scale);
        widgets.Draw(drawn, host.Router, box, scheme);
        ads.DrawBanners(host.Ads);
        ads.DrawInterstitial(host.Ads, host);
        gfx.EndMode2D();
    }

    public void Dispose() { }
}
