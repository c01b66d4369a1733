using System.Numerics;
using ParkCity.Engine.Ui;
using ParkCity.Game.Scenes;

namespace ParkCity.Testing;

/// <summary>
/// What the city route map shows, read through a <see cref="HeadlessGame"/>: whether it is on screen, its rectangle,
/// the next checkpoint's name as the map's caption reads it, the car's place and arrow, and its orientation.
/// </summary>
/// <remarks>Runs on the thread that drives the game; reads only.</remarks>
public static class RouteMapReading
{
    /// <summary>The route map's part in the running scene, or null when the scene has none.</summary>
    public static RouteMap? RouteMap(this HeadlessGame game) =>
        game.Exists(CitygameplayScene.RouteMapName) ? game.Find(CitygameplayScene.RouteMapName).GetPart<RouteMap>() : null;

    /// <summary>True while the map is drawn (its widget and every parent shown).</summary>
    public static bool RouteMapShown(this HeadlessGame game) => game.RouteMap() is { } m && m.Owner.IsLive;

    /// <summary>The map's rectangle on the screen, in reference units.</summary>
    public static RectF RouteMapRect(this HeadlessGame game) => RectF.From(Map(game).Owner.RequirePart<UiRect>().ScreenRect);

    /// <summary>The caption under the map: "NEXT: " and the next checkpoint's name.</summary>
    public static string RouteMapCaption(this HeadlessGame game) => game.Find(CitygameplayScene.RouteMapName + "/NextBand/NextCheckpoint").RequirePart<Label>().Text;

    /// <summary>The name of the checkpoint the map marks as next (the finish once all are passed).</summary>
    public static string RouteMapNext(this HeadlessGame game) => Map(game).Next.Name;

    /// <summary>Where the map puts a ground point (x, z): offsets from its centre in map radii, x right, y down.</summary>
    public static Vector2 RouteMapPoint(this HeadlessGame game, Vector2 ground) => Map(game).ToMap(ground);

    /// <summary>The car's arrow: where the map has the car on the ground, and the way the arrow points (degrees clockwise from up).</summary>
    public static (Vector2 Ground, float Angle) RouteMapCar(this HeadlessGame game)
    {
        var m = Map(game);
        return (m.Car, m.CarArrowAngle);
    }

    private static RouteMap Map(HeadlessGame game) =>
        game.RouteMap() ?? throw new InvalidOperationException($"Scene '{game.ActiveScene}' has no route map.");
}
