using ParkCity.Engine.Core;
using ParkCity.Engine.Rendering;
using ParkCity.Engine.Ui;
using ParkCity.Engine.Vehicles;
using ParkCity.Game.Data;
using ParkCity.Game.Scenes;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Hud;

/// <summary>
/// Every level's screens, in both cameras and each control scheme, as a player meets them: the start panel, driving,
/// and each panel the level shows over driving (the rule banners and cards, the praise; any added later too). Nothing
/// shown covers anything else, the goal on the screen, or the route ahead; a dialog over everything is the one overlap
/// that is meant.
/// </summary>
public class HudOverlapTests
{
    private static readonly int[] Schemes = [ControlScheme.TouchButtons, ControlScheme.Tilt, ControlScheme.SteeringWheel];
    private static readonly int[] Views = [ChaseCamera.ChaseView, ChaseCamera.TopDownView];

    /// <summary>Panels of the driving canvas that never show over the driving controls: their screens are walked on their own.</summary>
    private static readonly string[] NotOverDriving = ["StartEnginePanel", "levelWinPanel"];

    public static TheoryData<string, int> Levels()
    {
        var data = new TheoryData<string, int>();
        for (int n = 1; n <= 10; n++)
        {
            data.Add(SceneNames.Gameplay, n);
            data.Add(SceneNames.Citygameplay, n);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void No_shown_element_covers_another_the_goal_or_the_route_ahead(string scene, int level)
    {
        bool city = scene == SceneNames.Citygameplay;
        using var game = HeadlessGame.Start(scene, new HeadlessOptions
        {
            Ints = new Dictionary<string, int> { [city ? PrefKeys.Mode2level : PrefKeys.Selectedlevel] = level - 1 },
        });
        Assert.True(game.RunUntil(() => game.IsShown("StartEnginePanel"), 40), "the start panel never came");
        var screen = new HudScreen(game);
        var faults = new List<string>();

        Walk(game, screen, "start panel", faults);
        game.Press("StartengineBtn");
        game.Advance(1);
        Walk(game, screen, "driving", faults);

        // Every hidden panel (not a button's other face) whose parent is on screen while driving: the rule banners and
        // cards, the praise, the prompts in the driving buttons' group, and whatever is added there later.
        var canvas = game.Find(city ? CitygameplayScene.CanvasName : "GameplayCanvas");
        var hidden = canvas.SelfAndDescendants()
            .Where(o => !o.ActiveSelf && o.Parent is { IsLive: true } && o.GetPart<Panel>() is not null && o.GetPart<Button>() is null)
            .ToArray();
        // The walk reaches the messages a level shows while driving (a guard against walking nothing).
        Assert.Contains(hidden, o => o.Name == (city ? "Outofspeedpanel" : "goodjobpanel"));
        foreach (var panel in hidden)
        {
            if (NotOverDriving.Contains(panel.Name)) continue;
            panel.SetActive(true);
            game.Frame();
            Walk(game, screen, panel.Name, faults);
            panel.SetActive(false);
            game.Frame();
        }

        Assert.True(faults.Count == 0, $"{scene} level {level}:\n" + string.Join("\n", faults.Distinct()));
    }

    private static void Walk(HeadlessGame game, HudScreen screen, string moment, List<string> faults)
    {
        var chase = game.Host.ActiveScene!.FindParts<ChaseCamera>().ToArray();
        foreach (int view in Views)
        {
            game.Host.Vehicles.CameraView = view;
            foreach (var c in chase) c.Snap();
            game.Frame(2);
            foreach (int scheme in Schemes)
            {
                game.Host.Vehicles.ControlScheme = scheme;
                game.Frame(2);
                screen.Check($"{moment}, {(view == ChaseCamera.TopDownView ? "top-down" : "chase")} view, scheme {scheme}", faults);
            }
        }
        game.Host.Vehicles.CameraView = ChaseCamera.ChaseView;
        foreach (var c in chase) c.Snap();
        game.Frame(2);
    }
}
