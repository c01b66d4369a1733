using System.Numerics;
using ParkCity.Engine.Core;

namespace ParkCity.Engine.Ui;

/// <summary>
/// Placement of a widget in the 1280×720 reference space: an anchor point of the parent's rectangle
/// (0,0 top left .. 1,1 bottom right), an offset from it, a size and a pivot. The object's local scale
/// scales the widget about its pivot; <see cref="Opacity"/> fades it and everything below it.
/// </summary>
public sealed class UiRect : Part
{
    public const float ReferenceWidth = 1280;
    public const float ReferenceHeight = 720;

    public Vector2 Anchor
    {
        get => anchor;
        set => Place(ref anchor, value);
    }

    public Vector2 Offset
    {
        get => offset;
        set => Place(ref offset, value);
    }

    public Vector2 Size
    {
        get => size;
        set => Place(ref size, value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => Place(ref pivot, value);
    }

    private Vector2 anchor = new(0.5f, 0.5f), offset, size = new(100, 100), pivot = new(0.5f, 0.5f);

    // The rectangle as last worked out: the router, the painter and the scripts ask for it many times a frame, and
    // it only moves when its layout does. It holds while the scene's layout (scales, parents, parts) is as it was,
    // this widget's own placement is as it was and the widget it is placed in still has the rectangle it had; so a
    // widget moved every frame (an arrow on the screen's edge) works out again only itself and what is inside it.
    private (Vector2 Min, Vector2 Size) cachedRect;
    private SceneObject? cachedOwner;
    private Scene? cachedScene;
    private long cachedLayout = -1;
    private int placement, cachedPlacement = -1;
    private UiRect? cachedParent;
    private int cachedParentRects;

    /// <summary>Grows each time the rectangle is worked out afresh: the widgets placed in this one see it moved.</summary>
    private int rects;

    private void Place(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        placement++;
    }

    /// <summary>The object's scale changed: only this widget and what is inside it are sized by it.</summary>
    internal void NoteScaled() => placement++;

    private bool CacheHolds(Scene? scene) =>
        scene is not null && scene == cachedScene && Owner == cachedOwner && scene.LayoutVersion == cachedLayout
        && placement == cachedPlacement
        && (cachedParent is null || cachedParent.CacheHolds(scene) && cachedParent.rects == cachedParentRects);

    public float Opacity
    {
        get => opacity;
        set
        {
            if (opacity == value) return;
            opacity = value;
            Owner?.Scene?.NoteChange();
        }
    }

    private float opacity = 1f;
    private int layer;

    /// <summary>Drawing order among siblings is the child order; this lifts a widget above later siblings.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (layer == value) return;
            layer = value;
            Owner?.Scene?.NoteChange();
        }
    }

    /// <summary>The widget's rectangle in reference units (x, y, width, height), its object's scale applied.</summary>
    public (Vector2 Min, Vector2 Size) ScreenRect
    {
        get
        {
            var scene = Owner.Scene;
            if (CacheHolds(scene)) return cachedRect;
            var parent = ParentWidget();
            var (pMin, pSize) = parent?.ScreenRect ?? (Vector2.Zero, new Vector2(ReferenceWidth, ReferenceHeight));
            var lossy = Owner.LossyScale;
            var anchorPoint = pMin + pSize * anchor + offset * ParentScale();
            var scaled = size * new Vector2(lossy.X, lossy.Y);
            var rect = (anchorPoint - scaled * pivot, scaled);
            cachedRect = rect;
            cachedOwner = Owner;
            cachedScene = scene;
            cachedLayout = scene?.LayoutVersion ?? -1;
            cachedPlacement = placement;
            cachedParent = parent;
            cachedParentRects = parent?.rects ?? 0;
            rects++;
            return rect;
        }
    }

    /// <summary>Opacity with every faded widget above it taken into account.</summary>
    public float EffectiveOpacity
    {
        get
        {
            float o = Opacity;
            for (var p = Owner.Parent; p is not null; p = p.Parent)
                if (p.GetPart<UiRect>() is { } r) o *= r.Opacity;
            return Math.Clamp(o, 0, 1);
        }
    }

    /// <summary>
    /// Moves the widget so that it covers <paramref name="screen"/> under its present parent: the anchor and pivot
    /// stay, the offset is worked out anew. The size must already match (its object's scale kept).
    /// </summary>
    internal void PlaceAt((Vector2 Min, Vector2 Size) screen)
    {
        var (pMin, pSize) = ParentRect();
        var ps = ParentScale();
        var anchorPoint = screen.Min + screen.Size * Pivot;
        var delta = anchorPoint - pMin - pSize * Anchor;
        Offset = new Vector2(ps.X == 0 ? delta.X : delta.X / ps.X, ps.Y == 0 ? delta.Y : delta.Y / ps.Y);
    }

    public bool Contains(Vector2 point)
    {
        var (min, size) = ScreenRect;
        var max = min + size;
        return point.X >= Math.Min(min.X, max.X) && point.X <= Math.Max(min.X, max.X)
            && point.Y >= Math.Min(min.Y, max.Y) && point.Y <= Math.Max(min.Y, max.Y);
    }

    private Vector2 ParentScale()
    {
        var p = Owner.Parent;
        return p is null ? Vector2.One : new Vector2(p.LossyScale.X, p.LossyScale.Y);
    }

    private (Vector2, Vector2) ParentRect() => ParentWidget()?.ScreenRect ?? (Vector2.Zero, new Vector2(ReferenceWidth, ReferenceHeight));

    private UiRect? ParentWidget()
    {
        for (var p = Owner.Parent; p is not null; p = p.Parent)
            if (p.GetPart<UiRect>() is { } r) return r;
        return null;
    }

    /// <summary>The canvas this widget is drawn on, or null when it is not under one.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var p = Owner; p is not null; p = p.Parent)
                if (p.GetPart<Canvas>() is { } c) return c;
            return null;
        }
    }
}
