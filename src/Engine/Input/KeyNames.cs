namespace ParkCity.Engine.Input;

/// <summary>
/// The key names buttons and tools use ("Escape", "H", "Enter", "Left", "F5"...), case-insensitive, and the
/// short hints drawn for them. The tables are built once and only read afterwards, so any thread may use them.
/// </summary>
public static class KeyNames
{
    private static readonly Dictionary<string, Key> Named = BuildNames();
    private static readonly string?[] Hints = BuildHints();

    /// <summary>Every key the game reads, in a fixed order, for polling.</summary>
    public static readonly Key[] All = BuildAll();

    public static bool TryParse(string? name, out Key key)
    {
        key = Key.None;
        if (string.IsNullOrWhiteSpace(name)) return false;
        return Named.TryGetValue(name.Trim(), out key);
    }

    /// <summary>The key of a name; an unknown name is an error that lists the names there are.</summary>
    public static Key Parse(string name) => TryParse(name, out var key) ? key : throw new ArgumentException(
        $"There is no key \"{name}\". Keys are named A–Z, 0–9, F1–F12, Escape (Esc), Enter (Return), Space, Tab, Backspace, Left, Right, Up, Down, Minus and Equal (Plus).",
        nameof(name));

    /// <summary>
    /// The small hint drawn in a button's corner for the key it carries: "Esc", "Enter", arrows, the letter.
    /// Known names give the same string every time, so drawing it each frame allocates nothing.
    /// </summary>
    public static string Hint(string name) =>
        TryParse(name, out var key) && Hints[(int)key] is { } hint ? hint : name.Trim();

    /// <summary>The hint of a key ("Esc", "H", "←"); the same string every time.</summary>
    public static string Hint(Key key) => key > Key.None && (int)key < Hints.Length && Hints[(int)key] is { } hint ? hint : Names[(int)key];

    /// <summary>A key's own name, as <see cref="Parse"/> reads it ("Escape", "H", "D1" is "1").</summary>
    public static string Name(Key key) => (int)key >= 0 && (int)key < Names.Length ? Names[(int)key] : key.ToString();

    private static readonly string[] Names = BuildKeyNames();

    private static string[] BuildKeyNames()
    {
        var names = new string[(int)Key.Equal + 1];
        foreach (var k in Enum.GetValues<Key>()) names[(int)k] = k.ToString();
        for (var k = Key.D0; k <= Key.D9; k++) names[(int)k] = ((char)('0' + (k - Key.D0))).ToString();
        return names;
    }

    private static Dictionary<string, Key> BuildNames()
    {
        var names = new Dictionary<string, Key>(StringComparer.OrdinalIgnoreCase)
        {
            ["Escape"] = Key.Escape, ["Esc"] = Key.Escape,
            ["Enter"] = Key.Enter, ["Return"] = Key.Enter,
            ["Space"] = Key.Space, ["Tab"] = Key.Tab, ["Backspace"] = Key.Backspace,
            ["Left"] = Key.Left, ["Right"] = Key.Right, ["Up"] = Key.Up, ["Down"] = Key.Down,
            ["Minus"] = Key.Minus, ["Plus"] = Key.Equal, ["Equal"] = Key.Equal,
        };
        for (char c = 'A'; c <= 'Z'; c++) names[c.ToString()] = Key.A + (c - 'A');
        for (char c = '0'; c <= '9'; c++) names[c.ToString()] = Key.D0 + (c - '0');
        for (int f = 1; f <= 12; f++) names["F" + f.ToString(System.Globalization.CultureInfo.InvariantCulture)] = Key.F1 + (f - 1);
        return names;
    }

    private static string?[] BuildHints()
    {
        var hints = new string?[(int)Key.Equal + 1];
        for (var k = Key.A; k <= Key.Z; k++) hints[(int)k] = ((char)('A' + (k - Key.A))).ToString();
        for (var k = Key.D0; k <= Key.D9; k++) hints[(int)k] = ((char)('0' + (k - Key.D0))).ToString();
        for (var k = Key.F1; k <= Key.F12; k++) hints[(int)k] = "F" + (k - Key.F1 + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        hints[(int)Key.Escape] = "Esc";
        hints[(int)Key.Enter] = "Enter";
        hints[(int)Key.Space] = "Space";
        hints[(int)Key.Left] = "\u2190";
        hints[(int)Key.Right] = "\u2192";
        hints[(int)Key.Up] = "\u2191";
        hints[(int)Key.Down] = "\u2193";
        hints[(int)Key.Tab] = "Tab";
        hints[(int)Key.Backspace] = "Bksp";
        hints[(int)Key.Minus] = "-";
        hints[(int)Key.Equal] = "=";
        return hints;
    }

    private static Key[] BuildAll()
    {
        var all = new Key[(int)Key.Equal];
        for (int i = 0; i < all.Length; i++) all[i] = (Key)(i + 1);
        return all;
    }
}
