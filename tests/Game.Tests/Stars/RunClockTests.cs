/*
 * Saves a handmade track as the level's ghost, then compares the run's clock and the ghost's
 * position before, during and after a pause. The ghost follows the run's clock, so both must stand
 * still together and go on together.
 */
using System.Numerics;
using ParkCity.Game.Stars;

namespace ParkCity.Game.Tests.Stars;

/// <summary>The run's clock starts with the engine and stands still, with the ghost, while a pause holds the level.</summary>
public class RunClockTests
{
    [Fact]
    public void A_pause_stops_the_run_s_clock_and_the_ghost_and_resuming_goes_on_from_there()
    {
        var track = new GhostTrack();
        // The ghost covers 0.5 m each 0.1 s, which is 5 m/s for 30 s. One second after resuming it
        // should be about 5 m further along Z, hence the check for more than 4 m.
        for (int i = 0; i <= 300; i++) track.Add(i * 0.1f, new Vector3(3, 0, -20 + i * 0.5f), Quaternion.Identity);
        using var game = StarsPlay.Open(1, configure: host => GhostShelf.Of(host).Save(LevelMode.Parking, 1, track, host.Log));
        var run = game.Script<StarRun>();
        var ghost = StarsPlay.Ghost(game).Owner;
        Assert.True(run.Started);
        double started = run.Clock;
        game.Advance(2);
        Assert.Equal(started + 2, run.Clock, 1);

        game.Press("PauseBtn");
        game.Frame();
        double atPause = run.Clock;
        var ghostAtPause = ghost.Position;
        Assert.True(game.RunUntil(() => game.IsShown("resumeBtn"), 6));
        game.Advance(8);
        Assert.Equal(atPause, run.Clock, 6);
        Assert.Equal(ghostAtPause, ghost.Position);

        game.Press("resumeBtn");
        game.Advance(1);
        Assert.InRange(run.Clock, atPause + 0.9, atPause + 1.1);
        Assert.True(ghost.Position.Z > ghostAtPause.Z + 4, "the ghost drives on after the pause");
    }
}
