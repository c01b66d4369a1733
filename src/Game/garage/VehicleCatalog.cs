using ParkCity.Engine.Graphics;
using ParkCity.Engine.Rendering;

namespace ParkCity.Game.Garage;

/// <summary>
/// The four cars of the game, in catalogue order. The garage's display cars, its prices and every
/// gameplay scene's player cars follow this order, so position i means the same car everywhere.
/// </summary>
public static class VehicleCatalog
{
    /// <summary>One car of the catalogue: what it is called, how it is built, its paint and its price in coins.</summary>
    public sealed record Entry(string Name, CarStyle Style, Rgba BodyColor, int Price);

    public static readonly IReadOnlyList<Entry> Entries =
    [
        new("City Hatch", CarStyle.Hatchback, new Rgba(214, 48, 42), 0),
        new("Cruiser", CarStyle.Saloon, new Rgba(38, 92, 196), 2000),
        new("Ranger", CarStyle.Pickup, new Rgba(236, 236, 230), 5000),
        new("Comet GT", CarStyle.Sports, new Rgba(250, 196, 20), 8000),
    ];

    public static int Count => Entries.Count;
}
