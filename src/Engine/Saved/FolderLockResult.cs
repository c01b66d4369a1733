namespace ParkCity.Engine.Saved;

/// <summary>The lock when it was taken; otherwise why not, in the system's words.</summary>
internal readonly record struct FolderLockResult(FolderLockOutcome Outcome, FolderLock? Lock, string? Reason);
