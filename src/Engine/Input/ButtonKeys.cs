using ParkCity.Engine.Ui;

namespace ParkCity.Engine.Input;

/// <summary>
/// Which button a key presses: the topmost shown, interactable button that carries it. Enter also presses
/// the default button of the topmost panel that has one. A modal widget (an overlay over the whole screen,
/// a dialog) keeps keys from the buttons under it, as it keeps the pointer from them.
/// </summary>
public static class ButtonKeys
{
    /// <summary>The button the key presses now, with the player's bindings in <paramref name="map"/>.</summary>
    public static Button? Find(WidgetTree tree, Key key, KeyMap map)
    {
        if (key == Key.None) return null;
        bool confirm = key == map.KeyOf(KitActions.Confirm);
        for (int i = tree.Count - 1; i >= 0; i--)
        {
            ref readonly var item = ref tree[i];
            if (item.Button is { } b && item.Opacity > 0.01f && b.CanPress)
            {
                if (KeyOf(b, map) == key) return b;
                if (confirm && b.IsDefault) return b;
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
            ref readonly var item = ref tree[i];
            if (item.Button is { TakesAnyKey: true } b && item.Opacity > 0.01f && b.CanPress) return b;
            if (item.IsModal) break;
        }
        return null;
    }

    /// <summary>The key that presses the button now: its action's binding, else its fixed key (None: no key).</summary>
    public static Key KeyOf(Button b, KeyMap map) => b.Action is { } a ? map.KeyOf(a) : b.Key;

    /// <summary>The button a gamepad button presses: one that carries it, else the one its stand-in key presses.</summary>
    /// <remarks>
    /// The stand-in is the key's default: a pad's left face button sounds the horn whichever key the player gave
    /// the horn, and never what took the horn's old key.
    /// </remarks>
    public static Button? FindForPad(WidgetTree tree, GamepadButton pad)
    {
        if (pad == GamepadButton.None) return null;
        for (int i = tree.Count - 1; i >= 0; i--)
        {
            ref readonly var item = ref tree[i];
            if (item.Button is { } b && item.Opacity > 0.01f && b.CanPress && b.PadButton == pad) return b;
            if (item.IsModal) break;
        }
        var stand = PadNames.FallbackKey(pad);
        if (stand == Key.None) return null;
        for (int i = tree.Count - 1; i >= 0; i--)
        {
            ref readonly var item = ref tree[i];
            if (item.Button is { } b && item.Opacity > 0.01f && b.CanPress)
            {
                if ((b.Action is { } a ? a.DefaultKey : b.Key) == stand) return b;
                if (stand == Key.Enter && b.IsDefault) return b;
            }
            if (item.IsModal) break;
        }
        return null;
    }
}
