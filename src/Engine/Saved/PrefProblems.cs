/*
 * Builds each message from the store's path and, for some, a failure reason, without touching the
 * disk or keeping state. PrefFileOpener picks one whenever opening falls back to memory and passes
 * it to the PrefStore it returns. Shared fragments keep the wording alike.
 */
namespace ParkCity.Engine.Saved;

/// <summary>
/// What the player is told when progress can't be saved: what happened, where the data folder is and
/// what to do. Plain words; the log lines beside them keep the technical detail.
/// </summary>
internal static class PrefProblems
{
    private const string NotKept = "Progress made now is kept only until the game quits.";

    /// <summary>
    /// Callers pass the store file's path, not its folder: "/data/store" gives "/data". A root has
    /// no parent, so it is shown itself.
    /// </summary>
    private static string Folder(string file) => System.IO.Path.GetDirectoryName(file) ?? file;

    /// <summary>
    /// Starts with "or" because it finishes a sentence that already offers another remedy.
    /// </summary>
    private static string OtherFolder => $"or start the game with {DataFolder.Option} and a folder you can write to";

    public static string SecondGame(string file) =>
        $"Another ParkCity game is already using the saved data in {Folder(file)}, so this one can't save. " +
        $"{NotKept} Close the other game, then start this one again.";

    public static string FolderNotWritable(string file) =>
        $"Progress can't be saved: the data folder {Folder(file)} can't be written to. Your saved progress was loaded. " +
        $"{NotKept} Make the folder writable, {OtherFolder}.";

    public static string FileNotWritable(string file) =>
        $"Progress can't be saved: the saved data {file} is read-only. Your saved progress was loaded. " +
        $"{NotKept} Make the file writable, {OtherFolder}.";

    public static string Unreadable(string file) =>
        $"Your saved progress in {file} can't be read (no permission), so this game starts from the beginning and can't save. " +
        $"The file was left untouched. Give your user read and write access to it, {OtherFolder}.";

    /// <summary>
    /// Also used when a damaged file couldn't be moved aside, so "left untouched" holds there too.
    /// The reason must come without a final full stop, since it sits inside brackets.
    /// </summary>
    public static string CantOpen(string file, string why) =>
        $"The saved data in {file} couldn't be opened ({why}). It was left untouched. {NotKept} " +
        "Close any other program using it, then start the game again.";

    public static string NoFolder(string file, string why) =>
        $"Progress can't be saved: the data folder {Folder(file)} couldn't be made ({why}). {NotKept} " +
        $"Start the game with {DataFolder.Option} and a folder you can write to.";

    /// <summary>
    /// By now the old file has been moved aside, so this can't say it was left untouched.
    /// </summary>
    public static string NoFreshStore(string file, string why) =>
        $"Progress can't be saved: no saved data could be made in {Folder(file)} ({why}). {NotKept} " +
        $"Check that the disk has room and the folder can be written, {OtherFolder}.";

    /// <summary>
    /// Trims the reason itself; a null file drops the " to ..." part: "disk full." gives "Progress
    /// couldn't be saved (disk full)."
    /// </summary>
    public static string WriteFailed(string? file, string why) =>
        $"Progress couldn't be saved{(file is null ? "" : " to " + file)} ({why.TrimEnd('.')}). " +
        "The game keeps it while it runs and saves it with the next change that can be written. Free some disk space, or check the data folder.";
}
