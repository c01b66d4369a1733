namespace ParkCity.Engine.Saved;

/// <summary>The store's file opened but is not a sound store of ours (wrong tables, failed integrity check).</summary>
public sealed class PrefStoreFormatException(string reason) : Exception(reason);
