/*
 * Records a run in one game and replays its ghost in another: the autopilot drives the first game
 * until the run is rated, the track is loaded from that game's ghost shelf, and the second game
 * gets it through its Configure callback before the level is played. Nobody drives the player's
 * car in the second game, so a finish, a hit or a rule's answer there would have to come from the
 * ghost. The last test is about help instead: it sets the show-me flag before and after a level's
 * start and checks what the rating makes of it.
 */
using System.Numerics;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Rendering;
using ParkCity.Game.City;
using ParkCity.Game.Parking;
using ParkCity.Game.Play;
using ParkCity.Game.Scenes.Kit;
using ParkCity.Game.Stars;
using ParkCity.Game.Tests.CityLevels;
using ParkCity.Game.Tests.Levels;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Stars;

/// <summary>
/// The best run's ghost drives the recorded run again on the run's clock, within 5 cm of where the car was, and
/// touches nothing on the way: no hit, no finish, no checkpoint, no rule.
/// </summary>
public class GhostReplayTests
{
    /// <summary>Where the car was on each frame of the run, by the run's clock.</summary>
    private static List<(double T, Vector3 At)> Trace(HeadlessGame game, StarRun run, Func<bool> until, double timeout)
    {
        var trace = new List<(double, Vector3)>();
        Assert.True(game.RunUntil(() =>
        {
            if (run.Started && !run.Arrived) trace.Add((run.Elapsed, run.Players[0].Position));
            return until();
        }, timeout));
        return trace;
    }

    [Fact]
    public void A_parking_ghost_follows_the_best_run_within_5_cm_through_the_bay_and_touches_nothing()
    {
        // The array carries the track out of the block, since the first game is disposed before
        // the second one starts.
        var shelf = new GhostTrack[1];
        List<(double T, Vector3 At)> driven;
        using (var first = StarsPlay.Open(1))
        {
            var run = first.Script<StarRun>();
            driven = new();
            var finish = LevelRun.Finish(first, 1);
            // The autopilot steps the game through this FrameRunner, so each position is noted
            // right after its frame, paired with the run's clock at that moment. Noting ends on
            // arrival, which leaves the last entry just before the run counts as arrived.
            var autopilot = new Autopilot(first)
            {
                FinishedWhen = () => finish.HasFinished,
                FrameRunner = g => { g.Frame(); if (run.Started && !run.Arrived) driven.Add((run.Elapsed, run.Players[0].Position)); },
            };
            Assert.True(autopilot.DriveRoute(Autopilot.RouteOfLevel(first.Host.ActiveScene!, 1)!, 60), autopilot.Report);
            Assert.True(first.RunUntil(() => run.Rating is not null, 4));
            shelf[0] = GhostShelf.Of(first.Host).Load(LevelMode.Parking, 1, first.Host.Log)!;
        }
        Assert.NotNull(shelf[0]);
        // A track of 16 s may hold from 159 to 322 points; the slack of one below and two above
        // allows for the points at its ends.
        Assert.InRange(shelf[0].Count, (int)(shelf[0].Duration * 10) - 1, (int)(shelf[0].Duration * 20) + 2);   // 10 to 20 a second

        // The next time the ghost drives the run while the player's car stands at the start with the engine running.
        using var game = StarsPlay.Open(1, configure: host => GhostShelf.Of(host).Save(LevelMode.Parking, 1, shelf[0], host.Log));
        var ghost = StarsPlay.Ghost(game);
        Assert.NotNull(ghost.Track);
        Assert.True(ghost.Owner.RequirePart<CarModel>().Enabled);
        Assert.True(ghost.Owner.RequirePart<CarModel>().Opacity < 1);
        Assert.Empty(ghost.Owner.GetPartsInChildren<Collider>());
        Assert.Null(ghost.Owner.GetPart<RigidBody>());
        var run2 = game.Script<StarRun>();
        double worst = 0;
        int i = 0, compared = 0;
        Assert.True(game.RunUntil(() =>
        {
            // The index moves forward to the last noted frame that is not later than the ghost's
            // clock. It never moves back, which is enough because the clock only runs forward
            // here; the 1e-6 absorbs rounding in the times.
            double t = run2.Elapsed;
            while (i + 1 < driven.Count && driven[i + 1].T <= t + 1e-6) i++;
            // Positions are compared only where both clocks agree, so a gap between two frames
            // can't pass for an error of the ghost.
            if (run2.Started && Math.Abs(driven[i].T - t) < 1e-6)
            {
                worst = Math.Max(worst, Vector3.Distance(driven[i].At, ghost.Owner.Position));
                compared++;
            }
            // Running a second past the last noted frame lets the ghost reach the end of its
            // track, which the checks on its resting place rely on.
            return t > driven[^1].T + 1;
        }, 40));
        // Without this check, clocks that never agreed would leave the worst distance at 0 and the
        // next line would pass on nothing. Of 300 noted frames more than 270 must be compared.
        Assert.True(compared > driven.Count * 9 / 10, $"only {compared} of {driven.Count} frames compared");
        Assert.True(worst < 0.05, $"the ghost was {worst:0.000} m from the recorded run");
        // It stands in the bay at the end of its run, and nothing noticed it.
        Assert.True(Vector3.Distance(ghost.Owner.Position, driven[^1].At) < 0.05);
        Assert.False(LevelRun.Finish(game, 1).HasFinished);
        Assert.False(LevelRun.Finish(game, 1).Owner.RequirePart<BayPaint>().CarInside);
        Assert.Null(LevelRun.Hit(game, 1));
        Assert.False(game.IsShown("levelWinPanel"));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_city_ghost_drives_past_every_checkpoint_to_the_finish_and_no_rule_or_finish_sees_it()
    {
        const int level = 3;
        GhostTrack track;
        using (var first = CityLevelRun.Open(level))
        {
            CityLevelRun.Drive(first, level);
            var run = first.Script<StarRun>();
            Assert.True(first.RunUntil(() => run.Rating is not null, 4));
            track = GhostShelf.Of(first.Host).Load(LevelMode.City, level, first.Host.Log)!;
        }
        using var game = HeadlessGame.Start(Data.SceneNames.Citygameplay, new HeadlessOptions
        {
            Ints = new Dictionary<string, int> { [Data.PrefKeys.Mode2level] = level - 1 },
            Configure = host => GhostShelf.Of(host).Save(LevelMode.City, level, track, host.Log),
        });
        game.Frame();
        game.PressWhenReady("StartengineBtn", 30);
        var ghost = StarsPlay.Ghost(game);
        Assert.NotNull(ghost.Track);
        // The panels are sampled on each step of the wait below, so one that comes up and goes
        // away again before the end is still counted.
        var watch = new PanelWatch(game);
        var run2 = game.Script<StarRun>();
        // The extra second puts the ghost at its last point, and the 40 s on top of the track's
        // length bounds the wait if the run never starts.
        Assert.True(game.RunUntil(() => { watch.Sample(); return run2.Started && run2.Elapsed > track.Duration + 1; }, track.Duration + 40));

        Assert.True(Vector3.Distance(ghost.Owner.Position, track.PositionAt(track.Count - 1)) < 0.05);
        Assert.False(CityLevelRun.Finish(game, level).HasFinished);
        Assert.True(RunFaults.Current(game.Host)!.IsClean, "the ghost was taken for the player by a rule");
        // These panels answer a rule that was kept, so the ghost must not bring up praise any more
        // than it may bring up a fault.
        foreach (var name in new[] { "indicatorsfollowed", "followingTrafficLightsPanel", "ReduceSpeedfollowed" })
            Assert.True(watch.Count(name) == 0, $"{name} answered the ghost: {watch}");
        foreach (var broken in PanelWatch.Broken) Assert.True(watch.Count(broken) == 0, $"{broken} came up for the ghost: {watch}");
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Show_me_caps_the_run_at_two_stars_and_a_new_level_forgets_it()
    {
        using var game = StarsPlay.Open(1, configure: host => AssistUse.Of(host).ShowMeUsed = true);
        Assert.False(AssistUse.Of(game.Host).ShowMeUsed, "the level's start clears the help taken before it");

        // Set after the level has started, so this help belongs to the run: a drive that would
        // earn three stars gets two, and two is also what the store keeps.
        AssistUse.Of(game.Host).ShowMeUsed = true;
        var run = StarsPlay.DriveAndRate(game, 1);
        Assert.Equal(2, run.Rating!.Stars);
        Assert.Equal([StarRules.ShownTheWay], run.Rating.Missed);
        Assert.Equal(2, BestRuns.Stars(game.Prefs, LevelMode.Parking, 1));
    }
}
