using System.Globalization;

namespace ParkCity.Desktop.Cli;

/// <summary>A saved value the developer tool writes into the store before the first scene starts.</summary>
public readonly record struct SavedValue(string Key, bool IsFloat, int IntValue, float FloatValue)
{
    public static SavedValue Int(string key, int value) => new(key, false, value, 0);
    public static SavedValue Float(string key, float value) => new(key, true, 0, value);

    public override string ToString() => IsFloat
        ? string.Create(CultureInfo.InvariantCulture, $"{Key}={FloatValue} (float)")
        : string.Create(CultureInfo.InvariantCulture, $"{Key}={IntValue}");
}
