using System.Text.RegularExpressions;

namespace ParkCity.Desktop.Tests.Window;

/// <summary>Real key presses on an X display start the frame that reads them at once, not at the end of its slot's wait.</summary>
public sealed class WindowPressWakeTests
{
    [SkippableFact]
    public void Taps_of_a_real_key_start_frames_before_their_slot()
    {
        Skip.If(WindowGame.Missing is not null, WindowGame.Missing);
        // Low quality: a frame leaves most of its slot to wait in, where the presses should land.
        using var game = WindowGame.Start(["--scene", "Gameplay", "--quality", "low", "--frames", "300"], trace: true);
        using var keys = new WindowKeys(game.Display, new TraceWatch(game.TracePath));
        for (int i = 0; i < 10 && !game.Process.HasExited; i++)
        {
            keys.Tap("l");
            Thread.Sleep(90);
        }
        Assert.True(game.Process.WaitForExit(60000), "the game did not end after its frames: " + game.Log);
        var line = Regex.Match(game.Log, Regex.Escape(WindowFrames.WokenEarlyLine) + @"(\d+)\.");
        Assert.True(line.Success, "no frame was started early by a press: " + game.Log);
        Assert.InRange(int.Parse(line.Groups[1].Value), 1, 20);
    }
}
