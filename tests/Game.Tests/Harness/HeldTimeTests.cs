using ParkCity.Game.Data;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Harness;

/// <summary>The harness's waits end while game time stands still (a replay holds it), counting the frames' own time.</summary>
public class HeldTimeTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Advance_and_a_timed_out_wait_run_as_many_frames_whether_game_time_moves_or_not(float timeScale)
    {
        using var game = HeadlessGame.Start(SceneNames.Gameplay);
        game.Frame();
        game.Host.TimeScale = timeScale;
        long before = game.Host.FrameCount;
        game.Advance(1);
        Assert.Equal(60, game.Host.FrameCount - before);

        before = game.Host.FrameCount;
        Assert.False(game.RunUntil(() => false, 0.5));
        Assert.InRange(game.Host.FrameCount - before, 30, 31);
    }
}
