using System.Numerics;
using ParkCity.Engine.Animation;
using ParkCity.Engine.Core;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Vehicles;
using ParkCity.Game.City;
using ParkCity.Game.Data;
using ParkCity.Game.Play;
using ParkCity.Game.Stars;
using ParkCity.Game.Scenes.Kit;
using ParkCity.Game.Tests.CityLevels;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Replay;

/// <summary>
/// After a broken city rule, once its banner has gone, the driving screen offers the replay for a few seconds; the
/// replay runs the car back through the checkpoint that caught it, and the checkpoint never notices.
/// </summary>
public class ReplayOfferTests
{
    [Fact]
    public void Too_fast_through_the_school_zone_offers_a_replay_that_no_checkpoint_sees_and_that_changes_nothing()
    {
        using var game = CityLevelRun.Open(6, traffic: 6);
        var speedBanner = game.Find("Outofspeedpanel");
        var offer = game.Find(ReplayKit.OfferButtonName);
        var car = game.Script<Cityplayer>().players[0];
        var checks = game.Find("Level6").SelfAndDescendants().Where(o => o.Tag == CityTags.speedlimittrigger).ToArray();
        // The autopilot keeps to the limit; just before a check the car is put to 50 km/h, as a lead foot would.
        SceneObject? check = null;
        bool Before(SceneObject c)
        {
            var to = c.Position - car.Position;
            to.Y = 0;
            return to.Length() is > 6 and < 20 && Vector3.Dot(car.Forward, Vector3.Normalize(to)) > 0.97f;
        }
        var autopilot = new CityAutopilot(game, CityLevelRun.Route(game, 6)) { FinishedWhen = () => (check = checks.FirstOrDefault(Before)) is not null };
        Assert.True(autopilot.StartEngine(), "the start-engine button never came");
        Assert.True(autopilot.Drive(120), autopilot.Report);
        game.Run(() => car.RequirePart<VehicleController>().Speed = 50);
        Assert.True(game.RunUntil(() => speedBanner.IsLive, 3), $"no banner: the car at {car.Position}, the check at {check!.Position}");
        Assert.False(offer.IsLive);                                      // not while the banner is up

        // The banner goes after its four seconds; the car is stopped meanwhile, as a player would stop to look.
        game.HoldKey("S", 0.8);
        Assert.True(game.RunUntil(() => !speedBanner.IsLive, 6), "the banner stayed");
        game.Frame();
        Assert.True(offer.IsLive);
        Assert.True(game.CanPress(ReplayKit.OfferButtonName));

        var keys = game.Prefs.All().ToArray();
        double clock = game.Time;
        var (position, rotation, velocity) = (car.Position, car.Rotation, car.RequirePart<RigidBody>().Velocity);
        var speedClips = speedBanner.RequirePart<AnimationPlayer>().History.Count;
        var faults = RunFaults.Current(game.Host)!;
        int faultNotes = faults.Notes.Count, logLines = game.Log.Count;
        var replay = game.Script<InstantReplay>();

        game.Key(game.Host.Keys.KeyOf(GameKeys.Replay).ToString());
        // The key's frame ran up to the press; from there on the clocks stand.
        Assert.Equal(clock + game.FrameSeconds, game.Time, 9);
        clock = game.Time;
        var run = game.Script<StarRun>();
        double runClock = run.Clock;
        Assert.True(replay.IsPlaying);
        Assert.False(offer.IsLive);                                      // taken once
        // The stretch holds the moment the car was caught: it starts well before the banner came.
        Assert.True(replay.Recording.Duration > InstantReplay.RecordSeconds - 0.1f, $"{replay.Recording.Duration} s kept");
        var standIn = game.Find("ReplayCar0");
        float fastest = 0;
        var last = standIn.Position;
        int frames = 0;
        while (replay.IsPlaying && frames++ < 2000)
        {
            game.Frame();
            fastest = MathF.Max(fastest, Vector3.Distance(last, standIn.Position) * 60 * 3.6f);
            last = standIn.Position;
        }
        Assert.False(replay.IsPlaying);
        Assert.True(fastest > 40, $"the replay's car went at most {fastest} km/h");

        Assert.Equal(clock, game.Time);
        Assert.Equal(runClock, run.Clock);
        Assert.Equal(keys, game.Prefs.All().ToArray());
        Assert.Equal(position, car.Position);
        Assert.Equal(rotation, car.Rotation);
        Assert.Equal(velocity, car.RequirePart<RigidBody>().Velocity);
        Assert.Equal(speedClips, speedBanner.RequirePart<AnimationPlayer>().History.Count);
        Assert.False(speedBanner.IsLive);
        Assert.Equal(faultNotes, faults.Notes.Count);
        Assert.Equal(logLines, game.Log.Count);
        Assert.True(game.Host.Router.DrivingAllowed || game.CanPress("PauseBtn"), "the driving screen is back");
        Assert.False(offer.IsLive);
    }

    [Fact]
    public void A_red_light_run_is_replayed_on_red_and_the_light_is_green_again_afterwards()
    {
        using var game = CityLevelRun.Open(3);
        var light = game.Scripts<Trafficlightsscript>().First(l => l.Owner.IsLive);
        var (red, green) = (light.lights[0], light.lights[2]);
        var banner = game.Find("NotfollowingTrafficLightsPanel");
        var offer = game.Find(ReplayKit.OfferButtonName);
        Assert.True(game.RunUntil(() => game.CanPress("StartengineBtn"), 20), "no start panel");
        game.Press("StartengineBtn");
        game.Input.PressKey("W");                                        // straight down the avenue and over the line on red
        Assert.True(game.RunUntil(() => banner.IsLive, 15), "the red light was not run");
        game.Input.ReleaseKey("W");
        game.HoldKey("Space", 2);
        Assert.True(game.RunUntil(() => !banner.IsLive, 6));
        Assert.True(game.RunUntil(() => green.ActiveSelf, 5), "the light never turned green");
        game.Advance(0.5);
        Assert.True(offer.IsLive);

        game.Key(game.Host.Keys.KeyOf(GameKeys.Replay).ToString());
        var replay = game.Script<InstantReplay>();
        Assert.True(replay.IsPlaying);
        Assert.True(red.ActiveSelf && !green.ActiveSelf, "the replay starts on red");
        game.Key(game.Host.Keys.KeyOf(GameKeys.FastForward).ToString());
        Assert.True(game.RunUntil(() => green.ActiveSelf, 30) && replay.IsPlaying, "the replayed light never turned");
        Assert.True(game.RunUntil(() => !replay.IsPlaying, 30));
        Assert.True(green.ActiveSelf && !red.ActiveSelf, "the light is as it was");
        Assert.Equal(1, banner.RequirePart<AnimationPlayer>().History.Count(h => h.Clip == CheckpointClips.trafficrulepanelanim));
    }
}
