using ParkCity.Engine.Ui;

namespace ParkCity.Engine.Input;

// Keys and pad buttons: each press reaches the button that carries it, if a player could see that button.
public sealed partial class InputRouter
{
    private readonly List<Button> toPress = new();

    private void RouteKeys()
    {
        toPress.Clear();
        var keys = KeyNames.All;
        var map = host.Keys;
        if (capture is not null)
        {
            // The next key the player presses is the one being bound: it presses nothing.
            for (int i = 0; i < keys.Length; i++)
            {
                if (!Devices.WasPressed(keys[i])) continue;
                var take = capture;
                capture = null;
                take(keys[i]);
                return;
            }
        }
        var gearKey = map.KeyOf(KitActions.Gear);
        for (int i = 0; i < keys.Length; i++)
        {
            var key = keys[i];
            if (!Devices.WasPressed(key)) continue;
            if (ButtonKeys.Find(Tree, key, map) is { } b) Add(b);
            else if (ButtonKeys.FindAnyKey(Tree) is { } any) Add(any);
            else if (key == gearKey) ToggleGear();
        }
        if (Devices.PadConnected)
        {
            var pads = PadNames.All;
            for (int i = 0; i < pads.Length; i++)
            {
                var pad = pads[i];
                if (!Devices.WasPressed(pad)) continue;
                if (ButtonKeys.FindForPad(Tree, pad) is { } b) Add(b);
                else if (ButtonKeys.FindAnyKey(Tree) is { } any) Add(any);
                else if (PadNames.FallbackKey(pad) == KitActions.Gear.DefaultKey) ToggleGear();
            }
        }
        // Pressed after the lookups: a press shows and hides widgets, which must not change what the other keys find.
        for (int i = 0; i < toPress.Count; i++) toPress[i].Press();
        toPress.Clear();
    }

    private Action<Key>? capture;

    /// <summary>
    /// The next key pressed goes to <paramref name="take"/> instead of any button (a key being bound in the key
    /// list); null stops waiting. Runs on the game thread.
    /// </summary>
    public void CaptureNextKey(Action<Key>? take) => capture = take;

    /// <summary>A key is being waited for by <see cref="CaptureNextKey"/>.</summary>
    public bool CapturingKey => capture is not null;

    private void Add(Button b)
    {
        if (!toPress.Contains(b)) toPress.Add(b);
    }

    /// <summary>The gear key with no gear button on screen shifts the kit's gear scrollbar, if a player could reach it.</summary>
    private void ToggleGear()
    {
        if (host.Vehicles.GearControl is not { Interactable: true, Enabled: true } g || g.Owner is not { IsLive: true } owner) return;
        int index = Tree.IndexOf(owner);
        if (index < 0 || Tree[index].Opacity <= 0.01f || Tree.IsUnderModal(index)) return;
        g.Value = g.Value >= 0.5f ? 0 : 1;
    }
}
