using System.Diagnostics;
using System.Globalization;

namespace ParkCity.Engine.Saved;

/// <summary>
/// The demo's throw-away data folder: a fresh folder of its own under the system's temporary folder, so a demo never
/// reads or writes a player's progress, and deleted, with everything in it, when the demo is over. A demo that was
/// killed can't delete its folder: each folder names the game that made it (its process id and start time) in
/// <see cref="OwnerFile"/>, and <see cref="RemoveStale"/> at the next start deletes the ones whose game is gone.
/// </summary>
public sealed class DemoFolder : IDisposable
{
    public const string Prefix = "parkcity-demo-";
    public const string OwnerFile = "owner";

    private static readonly TimeSpan BeingMade = TimeSpan.FromMinutes(1);

    private DemoFolder(string path) => Path = path;

    public string Path { get; }

    public static DemoFolder Create(string? under = null)
    {
        var path = System.IO.Path.Combine(under ?? System.IO.Path.GetTempPath(), Prefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        using (var self = Process.GetCurrentProcess())
            File.WriteAllText(System.IO.Path.Combine(path, OwnerFile), OwnerText(self.Id, self.StartTime.ToUniversalTime()));
        return new DemoFolder(path);
    }

    /// <summary>What <see cref="OwnerFile"/> holds: the process id, and its start time in UTC ticks.</summary>
    public static string OwnerText(int processId, DateTime startUtc) =>
        processId.ToString(CultureInfo.InvariantCulture) + "\n" + startUtc.Ticks.ToString(CultureInfo.InvariantCulture) + "\n";

    /// <summary>
    /// Deletes the demo folders under <paramref name="under"/> (the temporary folder by default) that no running game
    /// uses: the game named in the folder is gone, or, in a folder that names none (made by an older game), nothing
    /// holds its store's lock and it was not made in the last minute.
    /// Returns the folders deleted; one that can't be deleted is left for another time.
    /// </summary>
    public static IReadOnlyList<string> RemoveStale(string? under = null)
    {
        var removed = new List<string>();
        IEnumerable<string> folders;
        try { folders = Directory.EnumerateDirectories(under ?? System.IO.Path.GetTempPath(), Prefix + "*").ToArray(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return removed; }
        foreach (var folder in folders)
        {
            if (InUse(folder)) continue;
            if (new DemoFolder(folder).TryDelete()) removed.Add(folder);
        }
        return removed;
    }

    private static bool InUse(string folder)
    {
        var owner = System.IO.Path.Combine(folder, OwnerFile);
        if (File.Exists(owner))
        {
            try { return OwnerRuns(File.ReadAllText(owner)); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return true; }
        }
        // A folder named no game for a moment as it is made, and never when an older game made it: a fresh one is
        // left alone, and an old one is in use while a game holds its store's lock.
        if (DateTime.UtcNow - Directory.GetLastWriteTimeUtc(folder) < BeingMade) return true;
        var store = System.IO.Path.Combine(folder, PrefStore.FileName);
        if (!File.Exists(FolderLock.PathFor(store))) return false;
        var taken = FolderLock.Take(store);
        taken.Lock?.Dispose();
        return taken.Outcome != FolderLockOutcome.Held;
    }

    /// <summary>Whether the process the owner text names still runs (and is that process, not a later one given its id).</summary>
    private static bool OwnerRuns(string text)
    {
        var parts = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (parts.Length < 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int id)
            || !long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out long ticks)
            || ticks > DateTime.MaxValue.Ticks)
            return false;
        Process process;
        try { process = Process.GetProcessById(id); }
        catch (ArgumentException) { return false; }   // no such process
        catch (InvalidOperationException) { return false; }
        using (process)
        {
            try
            {
                if (process.HasExited) return false;
                // Start times are read to a clock tick of the system's own; a second either way is the same process.
                return Math.Abs((process.StartTime.ToUniversalTime() - new DateTime(ticks, DateTimeKind.Utc)).TotalSeconds) < 1;
            }
            catch (Exception ex) when (ex is InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException)
            {
                return true;   // it runs, but can't be looked at: keep its folder
            }
        }
    }

    /// <summary>Deletes the folder; false when it (or something in it) could not be deleted.</summary>
    public bool TryDelete()
    {
        try
        {
            if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return false; }
    }

    public void Dispose() => TryDelete();
}
