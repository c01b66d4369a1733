using System.Globalization;

namespace ParkCity.Engine.Logging;

/// <summary>
/// A size-capped file and its old copies beside it: when a write would take <c>name</c> past its cap, it becomes
/// <c>name.1</c>, that one <c>name.2</c>, and so on up to the number kept; the oldest copy is deleted.
/// </summary>
/// <remarks>Holds nothing: the caller keeps the file closed while it rotates and serialises its own writes.</remarks>
public static class RotatedFile
{
    /// <summary>The name of the n-th old copy of <paramref name="path"/> (1 is the newest).</summary>
    public static string OldFile(string path, int n) => path + "." + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Whether adding <paramref name="adding"/> bytes to a file of <paramref name="length"/> takes it past the cap. An empty file always takes the write, however long.</summary>
    public static bool IsFull(long length, long adding, long maxBytes) => length > 0 && length + adding > maxBytes;

    /// <summary>
    /// Moves <paramref name="path"/> to its first old copy, each old copy one further, and deletes what would pass
    /// <paramref name="kept"/> (at least 1). A gap among the old copies is closed as the copies move up.
    /// </summary>
    public static void Rotate(string path, int kept)
    {
        kept = Math.Max(1, kept);
        File.Delete(OldFile(path, kept));
        for (int n = kept - 1; n >= 1; n--)
            if (File.Exists(OldFile(path, n))) File.Move(OldFile(path, n), OldFile(path, n + 1), overwrite: true);
        File.Move(path, OldFile(path, 1), overwrite: true);
    }
}
