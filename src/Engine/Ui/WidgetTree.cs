using System.Numerics;
using System.Runtime.InteropServices;
using ParkCity.Engine.Core;
using ParkCity.Engine.Vehicles;

namespace ParkCity.Engine.Ui;

/// <summary>
/// The shown widgets of a scene in drawing order: canvases by sort order (ties in scene order), then each
/// canvas's widgets depth first in child order, a sibling's <see cref="UiRect.Layer"/> lifting it above later
/// siblings. The last item is the topmost. The lists are reused from frame to frame, so a rebuild allocates
/// nothing once they have grown, and <see cref="Refresh"/> builds them only after the scene has changed: the router
/// and the painter share one list a frame.
/// </summary>
public sealed class WidgetTree
{
    private readonly List<UiItem> items = new();
    private readonly List<Canvas> canvases = new();
    private readonly List<List<SceneObject>> childScratch = new();
    private Scene? builtScene;
    private long builtChanges = -1;

    public IReadOnlyList<UiItem> Items => items;

    /// <summary>The item at <paramref name="index"/>, read where it stands: the items are large, and loops over the tree run every frame.</summary>
    public ref readonly UiItem this[int index] => ref CollectionsMarshal.AsSpan(items)[index];

    public int Count => items.Count;

    /// <summary>Builds the list again when the scene has changed since it was last built (or it is another scene); true when it did.</summary>
    public bool Refresh(Scene? scene)
    {
        if (scene == builtScene && scene is not null && scene.ChangeCount == builtChanges) return false;
        Rebuild(scene);
        return true;
    }

    /// <summary>Times the list was built: once per change of the scene, however often it is asked for.</summary>
    public int Builds { get; private set; }

    public void Rebuild(Scene? scene)
    {
        items.Clear();
        canvases.Clear();
        if (scene != builtScene)
        {
            // The scratch lists deeper than the new scene's widgets would otherwise keep the old scene alive.
            for (int i = 0; i < childScratch.Count; i++) childScratch[i].Clear();
        }
        builtScene = scene;
        builtChanges = scene?.ChangeCount ?? -1;
        Builds++;
        if (scene is null || !scene.IsLive) return;
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) FindCanvases(roots[i]);
        // Insertion sort: stable, no allocation, and there are only a few canvases.
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && canvases[j].SortOrder > c.SortOrder) { canvases[j + 1] = canvases[j]; j--; }
            canvases[j + 1] = c;
        }
        foreach (var c in canvases)
        {
            var ordered = Ordered(c.Owner.Children, 0);
            for (int i = 0; i < ordered.Count; i++) Visit(ordered[i], 1f, 1);
        }
    }

    /// <summary>The index of the object's widget, or −1 when it is not shown on a canvas.</summary>
    public int IndexOf(SceneObject obj)
    {
        var span = CollectionsMarshal.AsSpan(items);
        for (int i = 0; i < span.Length; i++)
            if (span[i].Object == obj) return i;
        return -1;
    }

    /// <summary>A modal widget (an overlay, a dialog) is drawn above the item: no pointer, key or driving control reaches it.</summary>
    public bool IsUnderModal(int index)
    {
        var span = CollectionsMarshal.AsSpan(items);
        for (int i = span.Length - 1; i > index; i--)
            if (span[i].IsModal) return true;
        return false;
    }

    /// <summary>
    /// What a point lands on, topmost first: buttons, sliders, scrollbars, blocking panels, widgets whose
    /// scripts take drags, and the on-screen driving controls where their set is drawn. A modal widget takes
    /// every point that nothing above it takes. Labels, icons and see-through groups let it pass. Nothing
    /// hit means the world.
    /// </summary>
    public PointerHit Hit(Vector2 point, int scheme)
    {
        var span = CollectionsMarshal.AsSpan(items);
        for (int i = span.Length - 1; i >= 0; i--)
        {
            ref readonly var item = ref span[i];
            if (item.Controls is not null && item.Opacity > 0.01f)
            {
                var e = OnScreenLayout.Hit(scheme, point);
                if (e != OnScreenElement.None) return new PointerHit(i, e);
            }
            if (item.CatchesPointer && item.Rect.Contains(point)) return new PointerHit(i, OnScreenElement.None);
            if (item.IsModal) return new PointerHit(i, OnScreenElement.None);
        }
        return PointerHit.World;
    }

    private void FindCanvases(SceneObject o)
    {
        if (!o.ActiveInHierarchy) return;
        if (o.GetPart<Canvas>() is { Enabled: true } c)
        {
            canvases.Add(c);
            return;
        }
        var kids = o.Children;
        for (int i = 0; i < kids.Count; i++) FindCanvases(kids[i]);
    }

    private void Visit(SceneObject o, float parentOpacity, int depth)
    {
        if (!o.ActiveSelf) return;
        var rect = o.GetPart<UiRect>();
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
            Map = Enabled(o.GetPart<RouteMap>()),
            TakesDrags = DragDispatch.AnyOn(o),
        });

        var kids = o.Children;
        if (kids.Count > 0)
        {
            var ordered = Ordered(kids, depth);
            for (int i = 0; i < ordered.Count; i++) Visit(ordered[i], opacity, depth + 1);
        }
        var done = items[index];
        done.SubtreeEnd = items.Count;
        items[index] = done;
    }

    private List<SceneObject> Ordered(IReadOnlyList<SceneObject> kids, int depth)
    {
        while (childScratch.Count <= depth) childScratch.Add(new List<SceneObject>());
        var list = childScratch[depth];
        list.Clear();
        for (int i = 0; i < kids.Count; i++) list.Add(kids[i]);
        for (int i = 1; i < list.Count; i++)
        {
            var k = list[i];
            int layer = LayerOf(k);
            int j = i - 1;
            while (j >= 0 && LayerOf(list[j]) > layer) { list[j + 1] = list[j]; j--; }
            list[j + 1] = k;
        }
        return list;
    }

    private static int LayerOf(SceneObject o) => o.GetPart<UiRect>()?.Layer ?? 0;

    private static T? Enabled<T>(T? part) where T : Part => part is { Enabled: true } ? part : null;
}
