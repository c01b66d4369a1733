using System.Numerics;
using Raylib_cs;
using ParkCity.Desktop.Rendering;
using ParkCity.Engine.Core;
using ParkCity.Engine.Graphics;
using ParkCity.Engine.Input;
using ParkCity.Engine.Services;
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
        source.Read(box, host.Router.Devices);
    }

    /// <summary>Frames a widget must stay the same before it is painted into the cached layer.</summary>
    public const int SteadyFrames = 2;

    private const int LayerId = 1;
    private ulong[] itemSignature = new ulong[64];
    private long[] changedAt = new long[64];
    private bool[] live = new bool[64], still = new bool[64];
    private RectF[] reach = new RectF[64];
    private int treeBuilds = -1;
    private long frame;
    private ulong screenSignature, adsSignature, layerSignature;
    private long adsChangedAt;
    private int layerWidth, layerHeight;
    private ulong layerCells;
    private bool layerValid;

    /// <summary>Whether steady widgets may be drawn from the cached layer.</summary>
    public bool CacheAllowed { get; set; } = true;

    /// <summary>Some of the last frame's UI came from the cached layer.</summary>
    public bool LastFromLayer { get; private set; }

    /// <summary>Widgets drawn directly in the last frame (those that are changing, and what they must stay under).</summary>
    public int LastLiveCount { get; private set; }

    /// <summary>The next frame paints the layer afresh (the benchmark starts each stretch with the painting in it).</summary>
    public void RepaintLayer() => layerValid = false;

    /// <summary>Times the cached layer was painted.</summary>
    public int LayerPaints { get; private set; }

    /// <summary>
    /// Draws the UI. Widgets that stay the same from frame to frame are painted once into a layer the window's size
    /// and then drawn from it, cell by cell where it holds something; widgets that are changing (a pulsing button, a
    /// held pedal, a fading panel) are drawn directly over it, and so is anything drawn after them that they reach
    /// under, so the order on screen stays the painter's. With anti-aliasing on (a graphics card) everything is drawn
    /// directly, into the multisampled buffer.
    /// </summary>
    public void Draw()
    {
        if (!prepared || preparedWidth != GetScreenWidth() || preparedHeight != GetScreenHeight()) Prepare();
        prepared = false;
        var drawn = host.Router.Tree;
        int w = preparedWidth, h = preparedHeight;
        if (!drawCache)
        {
            Paint(drawn, drawScheme, null, ads: true);
            return;
        }
        if (!layerValid || layerSignature != drawSignature || layerWidth != w || layerHeight != h)
        {
            gfx.BeginLayer(LayerId, w, h);
            Paint(drawn, drawScheme, still, ads: !drawAdsLive);
            gfx.EndLayer(LayerId);
            layerCells = gfx.LastLayerCoverage;
            layerSignature = drawSignature;
            layerWidth = w;
            layerHeight = h;
            layerValid = true;
            LayerPaints++;
        }
        gfx.DrawLayer(LayerId, w, h, layerCells, Color.White);
        if (drawLiveCount > 0 || drawAdsLive) Paint(drawn, drawScheme, live, ads: drawAdsLive);
    }

    // What Prepare worked out for the next Draw.
    private bool prepared, drawCache, drawAdsLive;
    private int preparedWidth, preparedHeight, drawScheme, drawLiveCount;
    private ulong drawSignature;

    /// <summary>
    /// Works out the next frame's UI without drawing: which widgets are steady and which are changing, and whether the
    /// cached layer still holds the steady ones. No graphics call: the window runs it while the rasteriser is still busy
    /// with the frame before. The next <see cref="Draw"/> draws what it found (and works it out itself when it wasn't called).
    /// </summary>
    public void Prepare()
    {
        prepared = true;
        box = Letterbox.ForWindow(GetScreenWidth(), GetScreenHeight());
        // The router's list, built again only when the frame has shown, hidden or loaded things since its pass.
        var drawn = host.Router.Tree;
        drawn.Refresh(host.ActiveScene);
        pen.Scale = box.Scale;
        int scheme = host.Vehicles.ControlScheme;
        int w = GetScreenWidth(), h = GetScreenHeight();
        preparedWidth = w;
        preparedHeight = h;
        drawScheme = scheme;
        frame++;
        Classify(drawn, scheme);
        bool adsLive = frame - adsChangedAt < SteadyFrames || host.Ads.InterstitialShowing || LiveUnderBanner(drawn);
        int liveCount = 0;
        for (int i = 0; i < drawn.Count; i++) if (live[i]) liveCount++;
        LastLiveCount = liveCount;
        bool cache = CacheAllowed && !GraphicsSettings.Multisampled(host.Graphics.AntiAliasing) && w > 0 && h > 0 && (liveCount < drawn.Count || !adsLive);
        LastFromLayer = cache;
        drawCache = cache;
        drawAdsLive = adsLive;
        drawLiveCount = liveCount;
        if (!cache) return;
        ulong signature = UiSignature.Combine(screenSignature, adsLive ? 0 : adsSignature);
        for (int i = 0; i < drawn.Count; i++)
        {
            still[i] = !live[i];
            if (still[i]) signature = UiSignature.Combine(signature, itemSignature[i] ^ (ulong)i);
        }
        drawSignature = signature;
    }

    // Which widgets are changing: those whose fingerprint moved in the last frames, with everything under them, the
    // buttons they sit on, and any steady widget drawn after one of them that it reaches under.
    private void Classify(WidgetTree tree, int scheme)
    {
        int n = tree.Count;
        if (itemSignature.Length < n)
        {
            int size = Math.Max(n, itemSignature.Length * 2);
            Array.Resize(ref itemSignature, size);
            Array.Resize(ref changedAt, size);
            Array.Resize(ref live, size);
            Array.Resize(ref still, size);
            Array.Resize(ref reach, size);
        }
        var screen = UiSignature.Screen(box, scheme);
        // A rebuilt list may hold other widgets at the same places: all of it counts as changed.
        bool fresh = tree.Builds != treeBuilds || screen != screenSignature;
        treeBuilds = tree.Builds;
        screenSignature = screen;
        for (int i = 0; i < n; i++)
        {
            var item = tree[i];
            ulong sig = UiSignature.Item(item, host.Router, host.Time);
            if (fresh || sig != itemSignature[i])
            {
                itemSignature[i] = sig;
                changedAt[i] = frame;
            }
            live[i] = frame - changedAt[i] < SteadyFrames;
            reach[i] = WidgetPainter.Reach(item);
        }
        var adsNow = UiSignature.Ads(host.Ads, host.Time);
        if (fresh || adsNow != adsSignature)
        {
            adsSignature = adsNow;
            adsChangedAt = frame;
        }
        for (bool grew = true; grew;)
        {
            grew = false;
            for (int i = 0; i < n; i++)
            {
                if (!live[i]) continue;
                int end = tree[i].SubtreeEnd;
                for (int j = i + 1; j < end && j < n; j++) grew |= Mark(j);
                // The button it sits on draws its key hint and padlock after it.
                for (int a = 0; a < i; a++)
                    if (tree[a].SubtreeEnd > i && tree[a].Button is not null) grew |= Mark(a);
                for (int j = Math.Max(end, i + 1); j < n; j++)
                    if (!live[j] && Overlap(reach[i], reach[j])) grew |= Mark(j);
            }
        }
    }

    private bool Mark(int i)
    {
        if (live[i]) return false;
        live[i] = true;
        return true;
    }

    private bool LiveUnderBanner(WidgetTree tree)
    {
        for (int c = 0; c < 3; c++)
        {
            if (!host.Ads.IsBannerShown((BannerCorner)c)) continue;
            var banner = BannerLayout.For((BannerCorner)c);
            for (int i = 0; i < tree.Count; i++)
                if (live[i] && Overlap(reach[i], banner)) return true;
        }
        return false;
    }

    private static bool Overlap(RectF a, RectF b) =>
        a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    private void Paint(WidgetTree drawn, int scheme, bool[]? include, bool ads)
    {
        gfx.BeginMode2D(box.Offset, box.Scale);
        widgets.Draw(drawn, host.Router, box, scheme, include);
        if (ads)
        {
            this.ads.DrawBanners(host.Ads);
            this.ads.DrawInterstitial(host.Ads, host);
        }
        gfx.EndMode2D();
    }

    public void Dispose() { }
}
