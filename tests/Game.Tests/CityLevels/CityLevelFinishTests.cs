using ParkCity.Engine.Animation;
using ParkCity.Engine.Physics;
using ParkCity.Game.City;
using ParkCity.Game.Data;
using ParkCity.Game.Scenes;
using ParkCity.Game.Scenes.Levels.City;
using ParkCity.Testing;
using LevelTable = ParkCity.Game.Scenes.Levels.City.CityLevels;

namespace ParkCity.Game.Tests.CityLevels;

/// <summary>
/// Every city level, opened as the level selection opens it, is driven to its finish by the city autopilot with
/// the real physics: each checkpoint is answered by its "followed" panel and none by a warning or a broken-rule
/// panel, the scripted stops play out, and the finish opens one more city level and pays 1000 coins, once.
/// </summary>
[ParkCity.Game.Tests.Harness.LongRunning]
public class CityLevelFinishTests
{
    public static TheoryData<int> LevelNumbers => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 };

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void The_autopilot_drives_to_the_finish_obeying_every_checkpoint_and_is_paid_once(int number)
    {
        var layout = LevelTable.All[number - 1];
        int unlocked = number - 1;
        using var game = CityLevelRun.Open(number, unlocked: unlocked, paisa: 40);
        Assert.True(game.IsShown($"Level{number}"));
        var watch = new PanelWatch(game);
        var autopilot = new CityAutopilot(game, CityLevelRun.Route(game, number)) { FrameRunner = g => { g.Frame(); watch.Sample(); } };
        Assert.True(autopilot.StartEngine());

        bool done = autopilot.Drive(300);
        Assert.True(done, $"city level {number}: {autopilot.Report}\n{string.Join("\n", autopilot.Actions)}");
        Assert.True(game.RunUntil(() => { watch.Sample(); return game.IsShown("levelWinPanel"); }, 7), "no win panel");

        // Every checked turn, light and speed check answered by its "followed" panel; nothing broken, no wrong way.
        Assert.Equal(layout.Plan.Turns.Count, watch.Count("indicatorsfollowed"));
        Assert.Equal(layout.Checks.Count(c => c.Kind == CheckKind.Light), watch.Count("followingTrafficLightsPanel"));
        Assert.Equal(layout.Checks.Count(c => c.Kind == CheckKind.SpeedLimit), watch.Count("ReduceSpeedfollowed"));
        foreach (var broken in PanelWatch.Broken) Assert.True(watch.Count(broken) == 0, $"{broken} came up: {watch}");
        Assert.DoesNotContain(ParkCity.Game.World.RoadGuard.PutBackLog, game.LogTexts);   // never thrown out of the world
        Assert.True(autopilot.TopSpeedInZones <= Cityplayer.SpeedLimit, $"{autopilot.TopSpeedInZones} km/h in a 35 zone");

        // The scripted stops played out.
        if (layout.Checks.Any(c => c.Kind == CheckKind.HornStop))
        {
            Assert.Equal(1, watch.Count("hornpanel"));
            Assert.Contains(game.Find($"Level{number}/level4car").RequirePart<AnimationPlayer>().History, h => h.Clip == CheckpointClips.level4caranimation);
        }
        if (layout.Checks.Any(c => c.Kind == CheckKind.Crossing))
        {
            Assert.Contains(game.Find("Train").RequirePart<AnimationPlayer>().History, h => h.Clip == Traincrossing.TrainClip);
            foreach (var b in new[] { "Barriertrain1", "Barriertrain2" })
                Assert.Contains(game.Find(b).RequirePart<AnimationPlayer>().History, h => h.Clip == CheckpointClips.level5barrieranimation);
        }
        if (layout.Checks.Any(c => c.Kind == CheckKind.Landslide))
            for (int i = 1; i <= 5; i++)
            {
                var rock = game.Find($"Rock{i}");
                Assert.True(rock.RequirePart<RigidBody>().UseGravity, $"Rock{i} never fell");
                Assert.True(rock.Position.Y < 2.5f, $"Rock{i} stayed up the hill at {rock.Position}");
            }

        // One more city level open, 1000 coins, once: a second arrival in the volume changes nothing.
        Assert.Equal(unlocked + 1, game.Prefs.GetInt(PrefKeys.NextUnlockLevel));
        Assert.Equal(1040, game.Prefs.GetInt(PrefKeys.Paisa));
        var collider = game.CityCar().FindChild("Collider")!.RequirePart<BoxCollider>();
        game.RaiseTriggerEntered($"Level{number}/{CityLevelBuilder.FinishVolumeName}", collider);
        game.Advance(7);
        Assert.Equal(unlocked + 1, game.Prefs.GetInt(PrefKeys.NextUnlockLevel));
        Assert.Equal(1040, game.Prefs.GetInt(PrefKeys.Paisa));
        Assert.Empty(game.Errors);

        if (number == 1)
        {
            // Level 1's finish takes the lesson's card (the canvas child at 21) off the canvas and parks the indicators.
            Assert.Null(game.Find("indicatortrialPanel").Parent);
            Assert.Equal("UIbuttons", game.Find("indicators").Parent!.Name);
        }

        // Next: the following level; after the tenth there is no next button, and the step itself leads to the main menu.
        if (number == 10)
        {
            Assert.False(game.IsShown("Nectbtn"));
            game.Run(() => game.Script<Citygamepanel>().OnclickNextBtn());
        }
        else game.Press("Nectbtn");
        Assert.True(game.RunUntil(() => game.ActiveScene != SceneNames.Citygameplay || game.Host.ActiveScene!.Find($"Level{number}") is { ActiveSelf: false }, 6));
        if (number == 10) Assert.Equal(SceneNames.Mainmenu, game.ActiveScene);
        else Assert.Equal(SceneNames.Citygameplay, game.ActiveScene);
        Assert.Equal(number, game.Prefs.GetInt(PrefKeys.Mode2level));
    }
}
