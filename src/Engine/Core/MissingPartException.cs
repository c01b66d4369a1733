namespace ParkCity.Engine.Core;

/// <summary>A script asked an object for a part it does not have.</summary>
public sealed class MissingPartException(string message) : Exception(message);
