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
        for (int i = 0; i < keys.Length; i++)
        {
            var key = keys[i];
            if (!Input.WasPressed(key)) continue;
            if (ButtonKeys.Find(Tree, key) is { } b) Add(b);
            else if (ButtonKeys.FindAnyKey(Tree) is { } any) Add(any);
            else if (key == Key.G) ToggleGear();
        }
        if (Input.PadConnected)
        {
            var pads = PadNames.All;
            for (int i = 0; i < pads.Length; i++)
            {
                var pad = pads[i];
                if (!Input.WasPressed(pad)) continue;
                if (ButtonKeys.FindForPad(Tree, pad) is { } b) Add(b);
                else if (ButtonKeys.FindAnyKey(Tree) is { } any) Add(any);
                else if (PadNames.FallbackKey(pad) == Key.G) ToggleGear();
            }
        }
        // Pressed after the lookups: a press shows and hides widgets, which must not change what the other keys find.
        for (int i = 0; i < toPress.Count; i++) toPress[i].Press();
        toPress.Clear();
    }

    private void Add(Button b)
    {
        if (!toPress.Contains(b)) toPress.Add(b);
    }

    /// <summary>G with no gear button on screen shifts the kit's gear scrollbar, if a player could reach it.</summary>
    private void ToggleGear()
    {
        if (host.Vehicles.GearControl is not { Interactable: true, Enabled: true } g || g.Owner is not { IsLive: true } owner) return;
        int index = Tree.IndexOf(owner);
        if (index < 0 || Tree[index].Opacity <= 0.01f || Tree.IsUnderModal(index)) return;
        g.Value = g.Value >= 0.5f ? 0 : 1;
    }
}
