namespace ParkCity.Engine.Input;

/// <summary>
/// Something the player does with a key that the player may move to another key: drive on, sound the horn,
/// pause. Buttons carry the action, not the key, so a new binding reaches every button and every hint at once.
/// An action is a fixed description (its name, caption and default key); which key it has now is the game's
/// <see cref="KeyMap"/>'s, one per game.
/// </summary>
public sealed class KeyAction
{
    public KeyAction(string name, string caption, Key defaultKey)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A key action needs a name.", nameof(name));
        if (defaultKey == Key.None) throw new ArgumentException($"The key action \"{name}\" needs a default key.", nameof(defaultKey));
        Name = name;
        Caption = caption;
        DefaultKey = defaultKey;
    }

    /// <summary>Short, fixed and unique among the game's actions ("horn"); the saved binding is kept under it.</summary>
    public string Name { get; }

    /// <summary>What the player reads in the key list ("Horn").</summary>
    public string Caption { get; }

    public Key DefaultKey { get; }

    public override string ToString() => Name;
}
