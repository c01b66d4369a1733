using System.Globalization;

namespace ParkCity.Engine.Logging;

/// <summary>Outside values (addresses, settings, paths) quoted in log lines and messages, kept to a readable length.</summary>
public static class LogText
{
    /// <summary>The most characters of an outside value that a line quotes.</summary>
    public const int MaxQuoted = 200;

    /// <summary>The value itself, or its first <see cref="MaxQuoted"/> characters and how long it really was.</summary>
    public static string Cut(string? value)
    {
        if (value is null) return "";
        if (value.Length <= MaxQuoted) return value;
        int keep = MaxQuoted;
        // Never split a surrogate pair.
        if (char.IsHighSurrogate(value[keep - 1])) keep--;
        return value[..keep] + "… (" + value.Length.ToString(CultureInfo.InvariantCulture) + " characters)";
    }
}
