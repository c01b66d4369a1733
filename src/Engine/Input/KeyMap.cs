namespace ParkCity.Engine.Input;

/// <summary>
/// Which key each of the game's key actions has now: the default until the player binds another. Every action
/// has its own key, so binding a key that another action holds gives that action the freed key (a swap). The
/// arrow keys always drive and F11 always switches full screen, so they can't be bound. One map per game (the
/// host's); the game fills it when the host starts and keeps the bindings in its saved data.
/// </summary>
/// <remarks>Game thread only. Looking a key up allocates nothing.</remarks>
public sealed class KeyMap
{
    private readonly List<KeyAction> actions = new();
    private readonly Dictionary<KeyAction, Key> keys = new(ReferenceEqualityComparer.Instance);

    public KeyMap()
    {
        foreach (var a in KitActions.All) Register(a);
    }

    /// <summary>The actions in the order the key list shows them: the kit's first, then the game's.</summary>
    public IReadOnlyList<KeyAction> Actions => actions;

    /// <summary>Raised after any binding changed (a bind, a swap, a reset), on the game thread.</summary>
    public event Action? Changed;

    /// <summary>Keys no action can take: the arrows drive beside the driving keys, F11 is the window's.</summary>
    public static bool IsReserved(Key key) => key is Key.None or Key.Left or Key.Right or Key.Up or Key.Down or Key.F11;

    /// <summary>Adds an action with its default key. An action's name is unique; a default key another action has is an error.</summary>
    public void Register(KeyAction action)
    {
        if (keys.ContainsKey(action)) return;
        foreach (var a in actions)
        {
            if (a.Name == action.Name) throw new ArgumentException($"Two key actions are named \"{action.Name}\".", nameof(action));
            if (a.DefaultKey == action.DefaultKey)
                throw new ArgumentException($"The key action \"{action.Name}\" would start on {KeyNames.Hint(action.DefaultKey)}, which \"{a.Name}\" has.", nameof(action));
        }
        actions.Add(action);
        keys[action] = action.DefaultKey;
    }

    public bool Has(KeyAction action) => keys.ContainsKey(action);

    /// <summary>The action of a name, or null.</summary>
    public KeyAction? Find(string name)
    {
        foreach (var a in actions)
            if (a.Name == name) return a;
        return null;
    }

    /// <summary>The key the action has now (its default while it is not in this map).</summary>
    public Key KeyOf(KeyAction action) => keys.TryGetValue(action, out var k) ? k : action.DefaultKey;

    /// <summary>The hint drawn for the key the action has now ("Esc", "E", "←"), as a button's corner shows it; the same string every time.</summary>
    public string HintOf(KeyAction action) => KeyNames.Hint(KeyOf(action));

    /// <summary>The action on a key, or null.</summary>
    public KeyAction? ActionOn(Key key)
    {
        foreach (var a in actions)
            if (keys[a] == key) return a;
        return null;
    }

    /// <summary>
    /// Gives the action the key. A reserved key is refused; a key another action holds moves that action to the
    /// key this one had, so no key ever does two things.
    /// </summary>
    public KeyBindResult Bind(KeyAction action, Key key)
    {
        if (!keys.TryGetValue(action, out var old)) throw new ArgumentException($"The key action \"{action.Name}\" is not in this game's key list.", nameof(action));
        if (IsReserved(key)) return new KeyBindResult(action, key, null, Key.None, Refused: true);
        if (old == key) return new KeyBindResult(action, key, null, Key.None, Refused: false);
        var holder = ActionOn(key);
        keys[action] = key;
        if (holder is not null) keys[holder] = old;
        Changed?.Invoke();
        return new KeyBindResult(action, key, holder, holder is null ? Key.None : old, Refused: false);
    }

    /// <summary>Every action back on its default key.</summary>
    public void Reset()
    {
        foreach (var a in actions) keys[a] = a.DefaultKey;
        Changed?.Invoke();
    }
}
