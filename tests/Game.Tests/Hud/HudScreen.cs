using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Flow;
using ParkCity.Engine.Rendering;
using ParkCity.Engine.Ui;
using ParkCity.Game.Hud;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Hud;

/// <summary>
/// What a player sees of a level's screen at one moment, as the painter lays it out: every shown element (found
/// from the widget tree, so a widget added later is checked without being named here), and what it may cover: another
/// element, the goal (the bay) on the screen, or the route ahead of the car.
/// </summary>
internal sealed class HudScreen
{
    /// <summary>
    /// How far along the route ahead of the car the way must stay in sight, metres: from just past the car's nose to
    /// where the car is a second and a half later at the city's limit of 35 km/h.
    /// </summary>
    public const float RouteAheadFrom = 5, RouteAheadTo = 15;

    private readonly HeadlessGame game;
    private readonly ScreenElements elements = new();

    public HudScreen(HeadlessGame game) => this.game = game;

    /// <summary>Adds a line to <paramref name="faults"/> for each element over another, over the goal or over the route ahead.</summary>
    public void Check(string moment, List<string> faults)
    {
        game.Host.Router.Tree.Refresh(game.Host.ActiveScene);
        elements.Collect(game.Host.Router.Tree, game.Host.Vehicles.ControlScheme, game.Ads);
        var items = elements.Items;
        for (int i = 0; i < items.Count; i++)
        for (int j = i + 1; j < items.Count; j++)
        {
            var (a, b) = (items[i], items[j]);
            // Parts of one widget, or two variants of one button stacked on the same place (one shows at a time to the eye).
            if (a.Composite == b.Composite || a.Rect == b.Rect) continue;
            if (ScreenElements.Overlap(a.Rect, b.Rect)) faults.Add($"{moment}: {Describe(b)} is over {Describe(a)}");
        }

        // A dialog over everything may cover the way: the car is not driven under it.
        if (elements.UnderDialog) return;
        var hud = game.Scripts<DrivingHud>().FirstOrDefault();
        var map = game.Host.ActiveScene!.FindParts<RouteMap>().FirstOrDefault();
        // A parking level's goal is the bay, which must stay in sight; a city level's is the finish far down the
        // route, and the route ahead is what must stay in sight there.
        if (map is null && hud is { GoalShown: true })
            foreach (var e in items)
                if (ScreenElements.Overlap(e.Rect, hud.GoalBounds)) faults.Add($"{moment}: {Describe(e)} is over the goal at {Show(hud.GoalBounds)}");

        if (map is not null && hud?.Camera.GetPart<CameraPart>() is { } view && hud.Camera.IsLive)
            foreach (var (metres, at) in RouteAhead(map, view))
                foreach (var e in items)
                    if (!OnStartPanel(e) && e.Rect.Contains(at)) faults.Add($"{moment}: {Describe(e)} ({At(at)}) is over the route {metres} m ahead");
    }

    /// <summary>Points of the route from the car on, on the screen.</summary>
    private static IEnumerable<(int Metres, Vector2 At)> RouteAhead(RouteMap map, CameraPart view)
    {
        var route = map.Route;
        if (route.Length < 2) yield break;
        // From the car's nearest place on its segment, walk the route forward.
        int seg = Math.Clamp(map.Segment, 0, route.Length - 2);
        var a = route[seg];
        var b = route[seg + 1];
        var ab = b - a;
        float t = ab.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(map.Car - a, ab) / ab.LengthSquared(), 0, 1) : 0;
        var p = a + ab * t;
        float walked = 0;
        int next = seg + 1;
        for (int m = 1; m <= RouteAheadTo; m++)
        {
            float step = 1;
            while (step > 0 && next < route.Length)
            {
                float left = Vector2.Distance(p, route[next]);
                if (left > step) { p += (route[next] - p) / left * step; step = 0; }
                else { step -= left; p = route[next]; next++; }
            }
            if (step > 0) yield break;
            walked = m;
            if (walked < RouteAheadFrom) continue;
            if (MainCamera.WorldToScreen(view, new Vector3(p.X, 0, p.Y), out var at)
                && at.X >= 0 && at.Y >= 0 && at.X <= UiRect.ReferenceWidth && at.Y <= UiRect.ReferenceHeight)
                yield return (m, at);
        }
    }

    /// <summary>
    /// The start panel waits for the key with the engine off: the car goes nowhere while it is up, so it may stand
    /// over the road in front (it is checked against every other element all the same).
    /// </summary>
    private static bool OnStartPanel(ScreenElement e)
    {
        for (var o = e.Object; o is not null; o = o.Parent)
            if (o.Name == "StartEnginePanel") return true;
        return false;
    }

    private static string At(Vector2 p) => FormattableString.Invariant($"{p.X:0},{p.Y:0}");

    private static string Describe(ScreenElement e) => $"{e.Name} {Show(e.Rect)}";

    private static string Show(RectF r) => FormattableString.Invariant($"({r.X:0},{r.Y:0} {r.Width:0}×{r.Height:0})");
}
