using ParkCity.Engine.Ui;

namespace ParkCity.Engine.Input;

/// <summary>
/// Which button a key presses: the topmost shown, interactable button that carries it. Enter also presses
/// the default button of the topmost panel that has one. A modal widget (an overlay over the whole screen,
/// a dialog) keeps keys from the buttons under it, as it keeps the pointer from them.
/// </summary>
public static class ButtonKeys
{
    public static Button? Find(WidgetTree tree, Key key)
    {
        if (key == Key.None) return null;
        for (int i = tree.Count - 1; i >= 0; i--)
        {
            var item = tree[i];
            if (item.Button is { } b && item.Opacity > 0.01f && b.CanPress)
            {
                if (KeyNames.TryParse(b.Key, out var k) && k == key) return b;
                if (key == Key.Enter && b.IsDefault) return b;
            }
            if (item.IsModal) break;
        }
        return null;
    }

    /// <summary>The topmost shown, interactable button that takes any key, with nothing modal over it; null when none does.</summary>
    public static Button? FindAnyKey(WidgetTree tree)
    {
        for (int i = tree.Count - 1; i >= 0; i--)
        {
            var item = tree[i];
            if (item.Button is { TakesAnyKey: true } b && item.Opacity > 0.01f && b.CanPress) return b;
            if (item.IsModal) break;
        }
        return null;
    }

    /// <summary>The button a gamepad button presses: one that carries it, else the one its stand-in key presses.</summary>
    public static Button? FindForPad(WidgetTree tree, GamepadButton pad)
    {
        for (int i = tree.Count - 1; i >= 0; i--)
        {
            var item = tree[i];
            if (item.Button is { } b && item.Opacity > 0.01f && b.CanPress && PadNames.TryParse(b.PadButton, out var p) && p == pad) return b;
            if (item.IsModal) break;
        }
        return Find(tree, PadNames.FallbackKey(pad));
    }
}
