using System.Numerics;

namespace ParkCity.Desktop.Ui;

/// <summary>
/// Finds what the pointer is over, topmost first: buttons, sliders, scrollbars, blocking panels, widgets
/// whose scripts take drags, and the on-screen driving controls where their set is drawn. Labels, icons and
/// see-through groups let it pass. Nothing hit means the world.
/// </summary>
public static class PointerRouter
{
    public static PointerHit Hit(WidgetTree tree, Vector2 point, int scheme)
    {
        for (int i = tree.Count - 1; i >= 0; i--)
        {
            var item = tree[i];
            if (item.Controls is not null && item.Opacity > 0.01f)
            {
                var e = OnScreenLayout.Hit(scheme, point);
                if (e != OnScreenElement.None) return new PointerHit(i, e);
            }
            if (item.CatchesPointer && item.Rect.Contains(point)) return new PointerHit(i, OnScreenElement.None);
        }
        return PointerHit.World;
    }
}
