namespace ParkCity.Game.Tests.Soak;

/// <summary>
/// The soaks read the process's managed memory, which the other's hour would swell: they run one after the other
/// (each beside the rest of the suite).
/// </summary>
[CollectionDefinition(Name)]
public sealed class SoakCollection
{
    public const string Name = "Soak";
}
