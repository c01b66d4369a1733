namespace ParkCity.Engine.Logging;

/// <summary>
/// Keeps the newest few of a kind of file in a folder (crash reports, the logs of earlier runs) and deletes the
/// rest, so they don't pile up. Files can go in groups (a log with its old copies): a group's age is its newest
/// file's, and a group is kept or deleted whole.
/// </summary>
/// <remarks>Any thread; nothing is held between calls. A file or folder that can't be read or deleted is left.</remarks>
public static class NewestFiles
{
    /// <summary>
    /// Deletes the files of <paramref name="folder"/> that match <paramref name="pattern"/>, past the newest
    /// <paramref name="kept"/> groups; returns how many files went. <paramref name="groupOf"/> names a file's group
    /// from its name, or says null for a file that is none of them (it is left); without it each file is a group
    /// of its own. Groups of the same age are ordered by name, the last kept first.
    /// </summary>
    public static int Prune(string folder, string pattern, int kept, Func<string, string?>? groupOf = null)
    {
        int deleted = 0;
        try
        {
            if (!Directory.Exists(folder)) return 0;
            var old = new DirectoryInfo(folder).GetFiles(pattern)
                .Select(f => (File: f, Group: groupOf is null ? f.Name : groupOf(f.Name)))
                .Where(f => f.Group is not null)
                .GroupBy(f => f.Group!, StringComparer.Ordinal)
                .OrderByDescending(g => g.Max(f => f.File.LastWriteTimeUtc)).ThenByDescending(g => g.Key, StringComparer.Ordinal)
                .Skip(Math.Max(0, kept))
                .SelectMany(g => g);
            foreach (var (file, _) in old)
            {
                try { file.Delete(); deleted++; }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { /* left for the next time */ }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { /* an unreadable folder keeps what it has */ }
        return deleted;
    }
}
