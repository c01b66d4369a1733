using System.Globalization;
using ParkCity.Engine.Core;
using ParkCity.Engine.Saved;

namespace ParkCity.Game.Stars;

/// <summary>
/// Where a game keeps its best runs' ghosts: files in the "ghosts" folder beside the saved store, or, for a store
/// that lives in memory, in memory too. A ghost that can't be read is dropped (its file removed) with one log line;
/// the best time, in the store, stays.
/// </summary>
/// <remarks>One per game host; game thread only.</remarks>
public sealed class GhostShelf
{
    private readonly Dictionary<(LevelMode, int), GhostTrack> inMemory = new();
    private readonly string? folder;

    public GhostShelf(PrefStore prefs)
    {
        if (prefs.Backend is SqlitePrefBackend file && Path.GetDirectoryName(Path.GetFullPath(file.Path)) is { } dir)
            folder = Path.Combine(dir, GhostFile.FolderName);
    }

    /// <summary>The folder of the ghost files, or null while ghosts are kept in memory.</summary>
    public string? Folder => folder;

    public string? PathOf(LevelMode mode, int level) => folder is null ? null : Path.Combine(folder, GhostFile.NameOf(mode, level));

    public static string UnreadableLog(LevelMode mode, int level, string why) =>
        "The ghost of " + (mode == LevelMode.Parking ? "parking" : "city") + " level " + level.ToString(CultureInfo.InvariantCulture) +
        " could not be read (" + why + "); the best time is kept and the ghost is dropped.";

    /// <summary>The best run's ghost of a level, or null when there is none.</summary>
    public GhostTrack? Load(LevelMode mode, int level, Engine.Logging.GameLog log)
    {
        if (folder is null) return inMemory.GetValueOrDefault((mode, level));
        string path = PathOf(mode, level)!;
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return null;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error(UnreadableLog(mode, level, ex.GetType().Name));
            return null;
        }
        var track = GhostFile.FromBytes(bytes, out var problem);
        if (track is not null) return track;
        log.Error(UnreadableLog(mode, level, problem!));
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        return null;
    }

    /// <summary>Keeps <paramref name="track"/> as the level's ghost; a file that can't be written is a log line, not a crash.</summary>
    public void Save(LevelMode mode, int level, GhostTrack track, Engine.Logging.GameLog log)
    {
        if (folder is null)
        {
            inMemory[(mode, level)] = track;
            return;
        }
        try { GhostFile.Write(PathOf(mode, level)!, track); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error("The ghost of the best run could not be saved (" + ex.GetType().Name + ": " + ex.Message + ").");
        }
    }

    public static GhostShelf Of(GameHost host) => host.Slots.Get<GhostShelf>() ?? Make(host);

    private static GhostShelf Make(GameHost host)
    {
        var shelf = new GhostShelf(host.Prefs);
        host.Slots.Set(shelf);
        return shelf;
    }
}
