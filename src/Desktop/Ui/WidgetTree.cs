/*
 * Flattens a scene's shown widgets into one list, rebuilt from scratch by each Rebuild. Canvases
 * are collected first and sorted, then Visit walks each one's children, appending a parent before
 * its descendants and carrying opacity down. Ordered sorts siblings by layer at every level, using
 * scratch lists shared by the whole walk. Items and indexes read earlier don't survive the next
 * Rebuild.
 */
using ParkCity.Engine.Core;
using ParkCity.Engine.Ui;
using ParkCity.Engine.Vehicles;

namespace ParkCity.Desktop.Ui;

/// <summary>
/// The shown widgets of a scene in drawing order: canvases by sort order (ties in scene order), then each
/// canvas's widgets depth first in child order, a sibling's <see cref="UiRect.Layer"/> lifting it above later
/// siblings. The last item is the topmost. The lists are reused from frame to frame.
/// </summary>
public sealed class WidgetTree
{
    private readonly List<UiItem> items = new();
    private readonly List<Canvas> canvases = new();
    /// <summary>
    /// One list per depth, because Visit is still enumerating its siblings while deeper calls fill
    /// theirs; a single shared list would be cleared mid-loop and the enumeration would throw.
    /// </summary>
    private readonly List<List<SceneObject>> childScratch = new();

    public IReadOnlyList<UiItem> Items => items;

    public UiItem this[int index] => items[index];

    public int Count => items.Count;

    public void Rebuild(Scene? scene)
    {
        items.Clear();
        canvases.Clear();
        if (scene is null || !scene.IsLive) return;
        foreach (var root in scene.Roots) FindCanvases(root);
        // Insertion sort: stable, no allocation, and there are only a few canvases.
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && canvases[j].SortOrder > c.SortOrder) { canvases[j + 1] = canvases[j]; j--; }
            canvases[j + 1] = c;
        }
        foreach (var c in canvases)
            foreach (var child in Ordered(c.Owner.Children, 0)) Visit(child, 1f, 1);
    }

    private void FindCanvases(SceneObject o)
    {
        if (!o.ActiveInHierarchy) return;
        if (o.GetPart<Canvas>() is { Enabled: true } c)
        {
            // The search stops here, so a canvas nested below this one gets no sort position of
            // its own; a disabled canvas is searched through instead.
            canvases.Add(c);
            return;
        }
        foreach (var child in o.Children) FindCanvases(child);
    }

    private void Visit(SceneObject o, float parentOpacity, int depth)
    {
        if (!o.ActiveSelf) return;
        var rect = o.GetPart<UiRect>();
        // Leaving here drops the whole subtree, even children with enabled rects.
        if (rect is null || !rect.Enabled) return;
        float opacity = Math.Clamp(parentOpacity * rect.Opacity, 0, 1);
        int index = items.Count;
        items.Add(new UiItem
        {
            Object = o,
            Rect = rect,
            Opacity = opacity,
            Panel = Enabled(o.GetPart<Panel>()),
            Label = Enabled(o.GetPart<Label>()),
            Button = Enabled(o.GetPart<Button>()),
            Icon = Enabled(o.GetPart<Icon>()),
            Slider = Enabled(o.GetPart<Slider>()),
            Scrollbar = Enabled(o.GetPart<Scrollbar>()),
            Controls = Enabled(o.GetPart<OnScreenControls>()),
            TakesDrags = DragDispatch.AnyOn(o),
        });

        var kids = o.Children;
        if (kids.Count > 0)
        {
            var ordered = Ordered(kids, depth);
            foreach (var child in ordered) Visit(child, opacity, depth + 1);
        }
        // The end is known only once all descendants are appended. It is exclusive: an item at
        // index 3 with two leaf children gets 6, a leaf at 3 gets 4.
        var done = items[index];
        done.SubtreeEnd = items.Count;
        items[index] = done;
    }

    private List<SceneObject> Ordered(IReadOnlyList<SceneObject> kids, int depth)
    {
        while (childScratch.Count <= depth) childScratch.Add(new List<SceneObject>());
        var list = childScratch[depth];
        list.Clear();
        foreach (var k in kids) list.Add(k);
        for (int i = 1; i < list.Count; i++)
        {
            var k = list[i];
            int layer = LayerOf(k);
            int j = i - 1;
            // The strict comparison keeps equal layers in child order: layers 0, 2, 0, 1 for A, B,
            // C, D give A, C, D, B.
            while (j >= 0 && LayerOf(list[j]) > layer) { list[j + 1] = list[j]; j--; }
            list[j + 1] = k;
        }
        return list;
    }

    private static int LayerOf(SceneObject o) => o.GetPart<UiRect>()?.Layer ?? 0;

    private static T? Enabled<T>(T? part) where T : Part => part is { Enabled: true } ? part : null;
}
