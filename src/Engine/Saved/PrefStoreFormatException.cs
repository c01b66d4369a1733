namespace ParkCity.Engine.Saved;

/// <summary>The store's file opened but is not a sound store of ours (wrong tables, failed integrity check).</summary>
public sealed class PrefStoreFormatException(string reason, bool damaged = false) : Exception(reason)
{
    /// <summary>The file is ours but damaged (its rows may still be read), rather than someone else's file.</summary>
    public bool Damaged { get; } = damaged;
}
