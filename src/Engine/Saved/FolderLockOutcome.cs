namespace ParkCity.Engine.Saved;

/// <summary>What came of trying to take a data folder's lock.</summary>
internal enum FolderLockOutcome
{
    /// <summary>This game holds the lock for the run.</summary>
    Held,

    /// <summary>Another game (another process, or another host in this one) holds it.</summary>
    TakenByAnotherGame,

    /// <summary>The lock file couldn't be made or opened: the folder can't be written.</summary>
    FolderNotWritable,
}
