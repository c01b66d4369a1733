using System.Diagnostics;
using ParkCity.Desktop.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ParkCity.Desktop;

/// <summary>
/// The window's frames, overlapped with the rasteriser. A frame's drawing is handed over as soon as it is issued;
/// while it is rasterised (on a graphics card, or on the software rasteriser's own threads) the devices are read and
/// the game runs its next frame, and only then is the drawn frame shown. The game's own work then costs the frame
/// little more than its drawing does. Each frame the devices are read exactly once, as the graphics library's own
/// frame end would, so no key press or click is lost between two readings.
/// </summary>
public sealed class WindowFrames
{
    private readonly WindowGraphics graphics;
    private readonly double targetSeconds;
    private long lastUpdate;
    private long lastPresent;

    /// <param name="graphics">The window's graphics, whose OpenGL flush starts the rasteriser.</param>
    /// <param name="targetFps">Frames a second at most (0: as fast as they come, as the benchmark runs).</param>
    public WindowFrames(WindowGraphics graphics, int targetFps)
    {
        this.graphics = graphics;
        targetSeconds = targetFps > 0 ? 1.0 / targetFps : 0;
    }

    /// <summary>Reads the keyboard, mouse, pads and window events of the frame; once a frame, before the game runs it.</summary>
    public void ReadDevices() => PollInputEvents();

    /// <summary>Seconds since the last call, for the game's frame time (the first call gives 1/60 s).</summary>
    public float FrameSeconds()
    {
        long now = Stopwatch.GetTimestamp();
        double s = lastUpdate == 0 ? 1.0 / 60.0 : Stopwatch.GetElapsedTime(lastUpdate, now).TotalSeconds;
        lastUpdate = now;
        return (float)s;
    }

    /// <summary>Hands the frame drawn since BeginDrawing to the rasteriser without waiting for it.</summary>
    public void Submit()
    {
        Rlgl.DrawRenderBatchActive();
        graphics.Flush();
    }

    /// <summary>Shows the submitted frame, then waits out the rest of the frame's time when a rate is set.</summary>
    public void Present()
    {
        SwapScreenBuffer();
        if (targetSeconds > 0)
        {
            long now = Stopwatch.GetTimestamp();
            if (lastPresent != 0)
            {
                double left = targetSeconds - Stopwatch.GetElapsedTime(lastPresent, now).TotalSeconds;
                if (left > 0) WaitTime(left);
            }
            lastPresent = Stopwatch.GetTimestamp();
        }
    }
}
