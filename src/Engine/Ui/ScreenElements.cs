using ParkCity.Engine.Core;
using ParkCity.Engine.Services;
using ParkCity.Engine.Vehicles;

namespace ParkCity.Engine.Ui;

/// <summary>
/// The elements a player sees on the screen in drawing order, worked out from the same layout the painter draws by:
/// the widgets' rectangles, the on-screen controls of the scheme in force and the shown banners. What a modal widget
/// covers is left out (the dialog is over it on purpose), and so are backdrops over the whole screen and widgets
/// faded nearly away (a readout stepping aside for the goal). The list is reused: collecting allocates nothing once
/// it has grown.
/// </summary>
public sealed class ScreenElements
{
    /// <summary>Below this opacity a widget has stepped aside: it no longer hides what is under it.</summary>
    public const float SeenOpacity = 0.3f;

    /// <summary>Overlaps thinner than this (reference units) are edges touching, not one element over another.</summary>
    public const float Touching = 1f;

    private static readonly string[] BannerNames = ["top-left banner", "top-right banner", "bottom-left banner"];

    private readonly List<ScreenElement> items = new();
    private readonly List<(string Name, RectF Rect, int Control)> controls = new();

    public IReadOnlyList<ScreenElement> Items => items;

    /// <summary>A dialog (a modal widget or an interstitial) holds the screen: only it and what is over it were collected.</summary>
    public bool UnderDialog { get; private set; }

    /// <summary>Collects what <paramref name="tree"/> shows, the controls in <paramref name="scheme"/> and the banners <paramref name="ads"/> shows.</summary>
    public void Collect(WidgetTree tree, int scheme, AdService? ads)
    {
        items.Clear();
        UnderDialog = false;
        if (ads is { InterstitialShowing: true })
        {
            UnderDialog = true;
            return;
        }
        int start = 0;
        for (int i = tree.Count - 1; i >= 0; i--)
            if (tree[i].IsModal) { start = i + 1; UnderDialog = true; break; }
        int composite = 0, rootEnd = -1, rootId = -1;
        for (int i = start; i < tree.Count; i++)
        {
            ref readonly var item = ref tree[i];
            if (item.Opacity < SeenOpacity) continue;
            if (item.Controls is not null)
            {
                controls.Clear();
                OnScreenLayout.Drawn(scheme, controls);
                int first = composite + 1;
                foreach (var (name, rect, control) in controls)
                {
                    items.Add(new ScreenElement(name, rect, item.Object, first + control));
                    composite = Math.Max(composite, first + control);
                }
            }
            if (!Draws(item)) continue;
            var r = RectF.From(item.Rect.ScreenRect);
            if (IsBackdrop(r)) continue;
            if (i >= rootEnd)
            {
                rootId = ++composite;
                rootEnd = item.SubtreeEnd;
            }
            items.Add(new ScreenElement(item.Object.Name, r, item.Object, rootId));
        }
        if (ads is null) return;
        for (int c = 0; c < 3; c++)
            if (ads.IsBannerShown((BannerCorner)c))
                items.Add(new ScreenElement(BannerNames[c], BannerLayout.For((BannerCorner)c), null, ++composite));
    }

    /// <summary>Leaves the elements of <paramref name="root"/> and below it out of what was collected (a widget looking for room of its own).</summary>
    public void Leave(SceneObject root)
    {
        int kept = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var e = items[i];
            if (e.Object is { } o && Within(o, root)) continue;
            items[kept++] = e;
        }
        items.RemoveRange(kept, items.Count - kept);
    }

    /// <summary>
    /// Leaves out the elements that <paramref name="region"/> does not lie over: a widget that tries many places
    /// inside the region then tests each against the few that can be in its way, with the same answers.
    /// </summary>
    public void KeepOver(RectF region)
    {
        int kept = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var e = items[i];
            if (!Overlap(region, e.Rect)) continue;
            items[kept++] = e;
        }
        items.RemoveRange(kept, items.Count - kept);
    }

    /// <summary>True when <paramref name="rect"/> lies over no element, leaving out those of <paramref name="except"/> and below it.</summary>
    public bool IsFree(RectF rect, SceneObject? except = null)
    {
        foreach (var e in items)
        {
            if (except is not null && e.Object is { } o && Within(o, except)) continue;
            if (Overlap(rect, e.Rect)) return false;
        }
        return true;
    }

    private static bool Within(SceneObject o, SceneObject root)
    {
        for (var p = o; p is not null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    /// <summary>The two rectangles share more than an edge.</summary>
    public static bool Overlap(RectF a, RectF b) =>
        MathF.Min(a.Right, b.Right) - MathF.Max(a.X, b.X) > Touching && MathF.Min(a.Bottom, b.Bottom) - MathF.Max(a.Y, b.Y) > Touching;

    private static bool Draws(in UiItem item) =>
        item.Button is not null || item.Slider is not null || item.Scrollbar is not null || item.Map is not null
        || item.Panel is { } p && (p.Color.A > 0 || p.Outline is not null)
        || item.Label is { Text.Length: > 0 }
        || item.Icon is { Shape: not IconShape.None };

    private static bool IsBackdrop(RectF r) =>
        r.X <= 0.5f && r.Y <= 0.5f && r.Right >= UiRect.ReferenceWidth - 0.5f && r.Bottom >= UiRect.ReferenceHeight - 0.5f;
}
