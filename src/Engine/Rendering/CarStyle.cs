namespace ParkCity.Engine.Rendering;

/// <summary>The body styles of the catalogue's cars.</summary>
public enum CarStyle
{
    Hatchback,
    Saloon,
    Pickup,
    Sports,
}
