/*
 * Turns the key text a button carries into a raylib key, and separately into the short label drawn
 * for it. TryParse tries the name table, then a single letter or digit, then F1 to F12. Hint never
 * consults TryParse, so a name that maps to no key still gets a label.
 */
using Raylib_cs;

namespace ParkCity.Desktop.Ui;

/// <summary>The key names buttons carry ("Escape", "H", "Enter", "Left"...) and the short hints drawn for them.</summary>
public static class KeyNames
{
    private static readonly Dictionary<string, KeyboardKey> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Escape"] = KeyboardKey.Escape, ["Esc"] = KeyboardKey.Escape,
        ["Enter"] = KeyboardKey.Enter, ["Return"] = KeyboardKey.Enter,
        ["Space"] = KeyboardKey.Space, ["Tab"] = KeyboardKey.Tab, ["Backspace"] = KeyboardKey.Backspace,
        ["Left"] = KeyboardKey.Left, ["Right"] = KeyboardKey.Right, ["Up"] = KeyboardKey.Up, ["Down"] = KeyboardKey.Down,
        ["Minus"] = KeyboardKey.Minus, ["Plus"] = KeyboardKey.Equal, ["Equal"] = KeyboardKey.Equal,
    };

    public static bool TryParse(string? name, out KeyboardKey key)
    {
        // Failure leaves Null in key, also after a missed table lookup, which resets it to zero.
        key = KeyboardKey.Null;
        if (string.IsNullOrWhiteSpace(name)) return false;
        name = name.Trim();
        if (Named.TryGetValue(name, out key)) return true;
        if (name.Length == 1)
        {
            char c = char.ToUpperInvariant(name[0]);
            // Relies on the enum numbering letters in sequence: "c" becomes A + 2. Digits work
            // alike.
            if (c is >= 'A' and <= 'Z') { key = KeyboardKey.A + (c - 'A'); return true; }
            if (c is >= '0' and <= '9') { key = KeyboardKey.Zero + (c - '0'); return true; }
        }
        // "F12" gives F1 + 11, while "F0" and "F13" are refused. A lone "F" was already taken as a
        // letter.
        if (name.Length is 2 or 3 && (name[0] is 'F' or 'f') && int.TryParse(name.AsSpan(1), out int f) && f is >= 1 and <= 12)
        {
            key = KeyboardKey.F1 + (f - 1);
            return true;
        }
        return false;
    }

    /// <summary>The small hint drawn in a button's corner.</summary>
    public static string Hint(string name) => name.Trim().ToLowerInvariant() switch
    {
        "escape" or "esc" => "Esc",
        "enter" or "return" => "Enter",
        "space" => "Space",
        "left" => "\u2190",
        "right" => "\u2192",
        "up" => "\u2191",
        "down" => "\u2193",
        var n when n.Length == 1 => n.ToUpperInvariant(),
        _ => name.Trim(),
    };
}
