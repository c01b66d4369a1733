using ParkCity.Engine.Core;
using ParkCity.Engine.Input;
using ParkCity.Engine.Ui;

namespace ParkCity.Game.Menus;

/// <summary>
/// The key list reached from the settings: every key action with the key it has now. A click on a row waits for
/// the next key pressed and binds it; a key another action had is swapped onto the key this one left, a key that
/// always drives or switches full screen is refused, and the line under the title says which. Reset puts every
/// key back. The bindings are stored as they change (see <c>SavedKeys</c>).
/// </summary>
/// <remarks>Scene wiring: <see cref="Rows"/> pairs each action with the label of its key; <see cref="Status"/> is the line. Game thread only.</remarks>
public sealed class KeyBindingScreen : SceneScript
{
    public const string Choose = "Click an action, then press its new key.";
    public const string Waiting = "Press the new key for ";
    public const string Refused = "The arrow keys always drive and F11 is full screen: choose another key for ";
    public const string MovedTo = " moved to ";
    public const string AllReset = "Every action is on its default key again.";
    public const string WaitingMark = "...";

    public KeyAction[] Actions = [];
    public Label[] KeyLabels = [];
    public Label Status = null!;

    /// <summary>The action waiting for its key, or null.</summary>
    public KeyAction? Listening { get; private set; }

    protected override void Shown()
    {
        Stop();
        Status.Text = Choose;
        Refresh();
    }

    protected override void Hidden() => Stop();

    /// <summary>A row was clicked: the next key pressed goes to its action.</summary>
    public void Listen(KeyAction action)
    {
        Listening = action;
        Refresh();
        Status.Text = Waiting + action.Caption.ToLowerInvariant() + ".";
        Game.Router.CaptureNextKey(Take);
    }

    public void OnclickReset()
    {
        Stop();
        Game.Keys.Reset();
        Refresh();
        Status.Text = AllReset;
    }

    private void Take(Key key)
    {
        if (Listening is not { } action) return;
        Listening = null;
        var result = Game.Keys.Bind(action, key);
        Status.Text = Line(result);
        Refresh();
    }

    /// <summary>What the line says after a bind: the new key, the action that moved, or why the key was refused.</summary>
    public static string Line(KeyBindResult result)
    {
        if (result.Refused) return Refused + result.Action.Caption.ToLowerInvariant() + ".";
        string line = result.Action.Caption + ": " + KeyNames.Hint(result.Key) + ".";
        if (result.Swapped is { } other) line += " " + other.Caption + MovedTo + KeyNames.Hint(result.SwappedTo) + ".";
        return line;
    }

    private void Stop()
    {
        Listening = null;
        if (Host is { Router.CapturingKey: true } host) host.Router.CaptureNextKey(null);
    }

    private void Refresh()
    {
        for (int i = 0; i < Actions.Length && i < KeyLabels.Length; i++)
            KeyLabels[i].Text = Actions[i] == Listening ? WaitingMark : Game.Keys.HintOf(Actions[i]);
    }
}
