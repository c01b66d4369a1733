using System.Globalization;
using Microsoft.Data.Sqlite;
using ParkCity.Engine.Logging;

namespace ParkCity.Engine.Saved;

/// <summary>
/// Turns a row of the store's table into a value. Only rows that hold a text key, a known type code and a
/// 32-bit pattern stored as an integer are values; any other row is skipped with an error line naming it.
/// </summary>
internal static class PrefRowReader
{
    /// <summary>The columns to select, in this order, after any leading columns of the caller's own.</summary>
    public const string Select = "key, type, value, typeof(key), typeof(type), typeof(value)";

    /// <summary>The columns of the current row from <paramref name="first"/> on, as SQLite holds them.</summary>
    public static object?[] Columns(SqliteDataReader r, int first)
    {
        var values = new object?[6];
        for (int i = 0; i < values.Length; i++) values[i] = r.IsDBNull(first + i) ? null : r.GetValue(first + i);
        return values;
    }

    /// <summary>The value of a row read with <see cref="Columns(SqliteDataReader, int)"/>; false (and an error line) for a row that isn't one.</summary>
    public static bool TryRead(object?[] v, string path, GameLog? log, out (string Key, PrefType Type, int IntValue, float FloatValue) row)
    {
        row = default;
        string keyKind = v[3] as string ?? "null", typeKind = v[4] as string ?? "null", valueKind = v[5] as string ?? "null";
        if (keyKind == "null" || typeKind == "null" || valueKind == "null")
        {
            log?.EngineError($"A saved value in '{path}' has an empty field and was skipped.");
            return false;
        }
        if (keyKind != "text")
        {
            log?.EngineError($"A saved value in '{path}' has a key stored as {keyKind} instead of text and was skipped.");
            return false;
        }
        string key = (string)v[0]!;
        if (typeKind != "integer" || valueKind != "integer")
        {
            bool badType = typeKind != "integer";
            string kind = badType ? typeKind : valueKind;
            object? odd = badType ? v[1] : v[2];
            string shown = odd is byte[] bytes
                ? bytes.Length.ToString(CultureInfo.InvariantCulture) + " bytes"
                : "'" + LogText.Cut(Convert.ToString(odd, CultureInfo.InvariantCulture)) + "'";
            log?.EngineError($"The saved value of '{LogText.Cut(key)}' in '{path}' has its {(badType ? "type" : "value")} stored as {kind} ({shown}), not as a 32-bit integer or float, and was skipped.");
            return false;
        }
        long type = (long)v[1]!;
        long raw = (long)v[2]!;
        if (raw < int.MinValue || raw > int.MaxValue || (type != (long)PrefType.Int && type != (long)PrefType.Float))
        {
            log?.EngineError(string.Create(CultureInfo.InvariantCulture,
                $"The saved value of '{LogText.Cut(key)}' in '{path}' (type {type}, value {raw}) is not a 32-bit integer or float and was skipped."));
            return false;
        }
        int bits = (int)raw;
        row = type == (long)PrefType.Int
            ? (key, PrefType.Int, bits, 0f)
            : (key, PrefType.Float, 0, BitConverter.Int32BitsToSingle(bits));
        return true;
    }
}
