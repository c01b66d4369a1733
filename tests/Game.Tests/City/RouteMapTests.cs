using System.Numerics;
using LevelTable = ParkCity.Game.Scenes.Levels.City.CityLevels;
using ParkCity.Engine.Core;
using ParkCity.Engine.Services;
using ParkCity.Engine.Ui;
using ParkCity.Engine.Vehicles;
using ParkCity.Game.City;
using ParkCity.Game.Scenes;
using ParkCity.Game.Tests.CityLevels;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.City;

/// <summary>
/// The route map of the city levels: it comes up with the driving controls, keeps to the car as it drives, names
/// the next checkpoint and moves on as each is passed, turns between north up and heading up with its button (V),
/// and never covers the driving controls, the rule panels or the banner corners.
/// </summary>
public class RouteMapTests
{
    public static TheoryData<int> LevelNumbers => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 };

    [Theory]
    [InlineData(2)]
    [InlineData(9)]
    public void The_map_follows_the_car_and_names_each_checkpoint_in_turn_as_it_is_passed(int number)
    {
        using var game = CityLevelRun.Open(number, unlocked: number - 1);
        var map = game.RouteMap()!;
        var names = map.Checkpoints.Select(c => c.Name).Append(map.Finish.Name).ToArray();
        var turns = Enumerable.Range(0, map.Checkpoints.Length).Where(i => map.Checkpoints[i].Name.StartsWith("TURN", StringComparison.Ordinal)).ToArray();
        Assert.Equal(LevelTable.All[number - 1].Plan.Turns.Count, turns.Length);
        var seen = new List<int>();
        var followed = game.Find("indicatorsfollowed");
        bool wasFollowed = false;
        int answered = 0;

        void Sample(HeadlessGame g)
        {
            if (!g.RouteMapShown()) return;
            var car = g.CityCar();
            var (ground, _) = g.RouteMapCar();
            Assert.True(Vector2.Distance(ground, new Vector2(car.Position.X, car.Position.Z)) < 0.05f, $"map car {ground}, car {car.Position}");
            Assert.Equal(Vector2.Zero, g.RouteMapPoint(ground));
            string next = g.RouteMapNext();
            // Driving up to a turn with nothing before it, the caption says the turn and how far it is instead.
            var words = g.Script<TurnAhead>().Words;
            Assert.Contains(g.RouteMapCaption(), words.Length > 0 ? new[] { "NEXT: " + next, "NEXT: " + words } : new[] { "NEXT: " + next });
            Assert.Equal(names[map.NextIndex], next);
            if (seen.Count == 0 || seen[^1] != map.NextIndex) seen.Add(map.NextIndex);
            // When a turn's indicator check answers, the map has already moved past that turn.
            bool now = followed.IsLive;
            if (now && !wasFollowed)
            {
                Assert.True(map.NextIndex > turns[answered], $"the indicator check of turn {answered + 1} answered while the map still showed {next}");
                answered++;
            }
            wasFollowed = now;
        }

        var autopilot = new CityAutopilot(game, CityLevelRun.Route(game, number)) { FrameRunner = g => { g.Frame(); Sample(g); } };
        Assert.True(autopilot.StartEngine());
        Assert.True(game.RouteMapShown());
        Assert.True(autopilot.Drive(300), autopilot.Report);
        Assert.Equal(turns.Length, answered);
        // Every checkpoint was next in its turn, none skipped, and the finish last.
        Assert.Equal(Enumerable.Range(0, names.Length), seen);
        Assert.Equal(CityMapFinish, game.RouteMapNext());
    }

    private const string CityMapFinish = ParkCity.Game.Scenes.Levels.City.CityMapData.Finish;

    [Fact]
    public void Its_button_and_the_V_key_turn_the_map_with_the_car_and_the_choice_is_kept_for_the_next_level()
    {
        using (var game = CityLevelRun.Open(3, unlocked: 2))
        {
            Assert.False(game.RouteMapShown());
            Assert.True(new CityAutopilot(game, CityLevelRun.Route(game, 3)).StartEngine());
            game.Frame(40);
            var map = game.RouteMap()!;
            Assert.False(map.HeadingUp);
            Assert.True(game.IsShown("MapTurnBtn/North"));
            Assert.False(game.IsShown("MapTurnBtn/Ahead"));
            Assert.Equal("V", game.KeyOf("MapTurnBtn"));

            // Level 3 starts northbound: turned with the car, the map looks the same until the car turns.
            game.Key("V");
            game.Frame();
            Assert.True(map.HeadingUp);
            Assert.Equal(1, game.Prefs.GetInt(Routemapscript.HeadingUpKey));
            Assert.True(game.IsShown("MapTurnBtn/Ahead"));
            Assert.False(game.IsShown("MapTurnBtn/North"));
            Assert.Equal(0, game.RouteMapCar().Angle);

            game.Click("MapTurnBtn");
            game.Frame();
            Assert.False(map.HeadingUp);
            Assert.Equal(0, game.Prefs.GetInt(Routemapscript.HeadingUpKey));
            game.Key("V");
            game.Frame();
            Assert.True(map.HeadingUp);
        }

        using var next = HeadlessGame.Start(Data.SceneNames.Citygameplay, new HeadlessOptions
        {
            Ints = new Dictionary<string, int> { [Data.PrefKeys.Mode2level] = 1, [Routemapscript.HeadingUpKey] = 1 },
        });
        next.Frame();
        Assert.True(new CityAutopilot(next, CityLevelRun.Route(next, 2)).StartEngine());
        next.Frame();
        Assert.True(next.RouteMap()!.HeadingUp);
        Assert.True(next.IsShown("MapTurnBtn/Ahead"));
    }

    [Fact]
    public void Turned_with_the_car_the_road_ahead_is_up_and_north_up_the_car_arrow_turns_instead()
    {
        using var game = CityLevelRun.Open(2, unlocked: 1);
        var autopilot = new CityAutopilot(game, CityLevelRun.Route(game, 2));
        Assert.True(autopilot.StartEngine());
        game.Frame();
        var car = game.CityCar();
        // Put the car facing east and let the map read it.
        game.Run(() => car.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2));
        game.Frame();
        var ground = new Vector2(car.Position.X, car.Position.Z);
        var ahead = ground + new Vector2(20, 0);

        Assert.False(game.RouteMap()!.HeadingUp);
        Assert.Equal(90, game.RouteMapCar().Angle, 1);
        var p = game.RouteMapPoint(ahead);
        Assert.True(p.X > 0.2f && MathF.Abs(p.Y) < 0.02f, $"north up, east lies right: {p}");

        game.Key("V");
        game.Frame();
        Assert.Equal(0, game.RouteMapCar().Angle, 1);
        p = game.RouteMapPoint(ahead);
        Assert.True(p.Y < -0.2f && MathF.Abs(p.X) < 0.02f, $"heading up, the way ahead lies up: {p}");
    }

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void The_map_covers_no_driving_control_no_rule_panel_and_no_banner_corner(int number)
    {
        using var game = CityLevelRun.Open(number, unlocked: number - 1);
        Assert.True(new CityAutopilot(game, CityLevelRun.Route(game, number)).StartEngine());
        game.Frame(40);
        Assert.True(game.RouteMapShown());
        var map = game.RouteMapRect();
        Assert.Equal(CitygameplayScene.RouteMapRect, map);
        Assert.True(map.X >= 0 && map.Y >= 0 && map.Right <= UiRect.ReferenceWidth && map.Bottom <= UiRect.ReferenceHeight, $"{map} leaves the screen");

        var keepClear = new List<(string What, RectF Rect)>
        {
            ("brake pedal", OnScreenLayout.Brake), ("throttle pedal", OnScreenLayout.Throttle),
            ("left arrow", OnScreenLayout.LeftArrow), ("right arrow", OnScreenLayout.RightArrow),
            ("steering wheel", new RectF(OnScreenLayout.WheelCentre.X - OnScreenLayout.WheelRadius, OnScreenLayout.WheelCentre.Y - OnScreenLayout.WheelRadius,
                2 * OnScreenLayout.WheelRadius, 2 * OnScreenLayout.WheelRadius)),
        };
        foreach (var corner in new[] { BannerCorner.TopLeft, BannerCorner.TopRight, BannerCorner.BottomLeft })
            keepClear.Add(("banner " + corner, BannerLayout.For(corner)));

        // Every widget on the driving canvas, shown or hidden (rule panels, buttons, the gear selector, the lesson's
        // card...), except the map itself and what covers the whole screen (groups, fades, overlays).
        // Level 1's instructions too, on a canvas of their own.
        var canvas = game.Find(CitygameplayScene.CanvasName);
        var mapObject = game.Find(CitygameplayScene.RouteMapName);
        var widgets = canvas.SelfAndDescendants().ToList();
        if (number == 1) widgets.AddRange(game.Find(CitygameplayScene.Level1Dialogue).SelfAndDescendants());
        foreach (var o in widgets)
        {
            if (o == canvas || IsIn(o, mapObject) || o.GetPart<UiRect>() is not { } rect) continue;
            if (o.GetPart<Panel>() is null && o.GetPart<Button>() is null && o.GetPart<Label>() is null && o.GetPart<Icon>() is null) continue;
            var r = RectF.From(rect.ScreenRect);
            if (r.Width >= UiRect.ReferenceWidth - 1 && r.Height >= UiRect.ReferenceHeight - 1) continue;
            if (IsModalDialog(o)) continue;
            if (IsIn(o, game.Find("GoalArrow"))) continue;   // it slides along the edge and keeps clear of the map by itself

            keepClear.Add((o.Name, r));
        }
        Assert.Contains(keepClear, k => k.What == "GearSelector");
        Assert.Contains(keepClear, k => k.What == "wrongwayPanel");
        if (number == 1) Assert.Contains(keepClear, k => k.What == "dialogueBox");
        foreach (var (what, r) in keepClear)
            Assert.False(Overlap(map, r), $"level {number}: the map {map} covers {what} {r}");
    }

    private static bool IsIn(SceneObject o, SceneObject root)
    {
        for (var p = o; p is not null; p = p.Parent) if (p == root) return true;
        return false;
    }

    /// <summary>The win, pause and loading panels and the ad break: dialogs that hold the input and cover the map anyway.</summary>
    private static bool IsModalDialog(SceneObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
            if (p.Name is "levelWinPanel" or "pausepanel" or "ads_break" or "LoadingP") return true;
        return false;
    }

    private static bool Overlap(RectF a, RectF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
