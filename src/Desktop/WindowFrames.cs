using System.Diagnostics;
using ParkCity.Desktop.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ParkCity.Desktop;

/// <summary>
/// The window's frames, paced to their rate, in one of two orders. While a frame fits its time with room to spare
/// they run in turn: the loop waits for the frame's slot first, then reads the devices, runs the game and draws, so a
/// key pressed shows in the very frame that reads it. A frame too slow for its slot (a software rasteriser on a busy
/// machine) overlaps instead: its drawing is handed over as soon as it is issued, and while it is rasterised (on a
/// graphics card, or on the software rasteriser's own threads) the devices are read and the game runs its next frame,
/// and only then is the drawn frame shown. That can keep the rate at the cost of a frame's delay, so it is used only
/// while it pays (<see cref="FrameOrder"/>). Each frame the devices are read exactly once, as the graphics library's own frame end would, so no
/// key press or click is lost between two readings.
/// </summary>
public sealed class WindowFrames : IDisposable
{
    /// <summary>The log's line when frames start to overlap.</summary>
    public const string OverlapLine = "The frames miss their time: each frame's game now runs while the one before it is rasterised.";

    /// <summary>The log's line when frames run in turn again.</summary>
    public const string InTurnLine = "The frames run in turn again: each reads the keys just before it runs and shows them at once.";

    /// <summary>The log's line, as the window closes, before the count of frames a press or release started early.</summary>
    public const string WokenEarlyLine = "Frames started before their slot by a key or button: ";

    private readonly WindowGraphics graphics;
    private readonly double targetSeconds;
    private long lastUpdate;
    private long slotStart;
    private readonly FrameOrder order = new();
    private readonly InputWake? wake;

    /// <param name="graphics">The window's graphics, whose OpenGL flush starts the rasteriser.</param>
    /// <param name="targetFps">Frames a second at most (0: as fast as they come, as the benchmark runs).</param>
    public WindowFrames(WindowGraphics graphics, int targetFps)
    {
        this.graphics = graphics;
        targetSeconds = targetFps > 0 ? 1.0 / targetFps : 0;
        wake = targetSeconds > 0 ? InputWake.ForCurrentContext() : null;
    }

    /// <summary>Frames whose slot wait a press or release cut short.</summary>
    public int WokenEarly { get; private set; }

    /// <summary>True while the next frame is run during the drawn one's rasterising; false while frames run in turn.</summary>
    public bool Overlapped => order.Overlapped;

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

    /// <summary>
    /// Waits for the start of the frame's slot; frames in turn call it before reading the devices, so they read them as
    /// late as they can. A key or button pressed or let go during the wait ends it there: the frame that reads it starts
    /// at once, and the next slot is counted from it.
    /// </summary>
    public void WaitForSlot()
    {
        if (targetSeconds <= 0) return;
        if (slotStart != 0)
        {
            long deadline = slotStart + (long)(targetSeconds * Stopwatch.Frequency);
            if (wake is not null)
            {
                if (wake.WaitUntil(deadline)) WokenEarly++;
            }
            else
            {
                double left = targetSeconds - Stopwatch.GetElapsedTime(slotStart).TotalSeconds;
                if (left > 0) WaitTime(left);
            }
        }
        slotStart = Stopwatch.GetTimestamp();
    }

    /// <summary>Hands the frame drawn since BeginDrawing to the rasteriser without waiting for it.</summary>
    public void Submit()
    {
        Rlgl.DrawRenderBatchActive();
        graphics.Flush();
    }

    /// <summary>Shows the submitted frame and weighs how busy its slot was; overlapped frames then wait out the rest of it.</summary>
    public void Present()
    {
        SwapScreenBuffer();
        if (targetSeconds <= 0) return;
        if (slotStart != 0 && order.Weigh(Stopwatch.GetElapsedTime(slotStart).TotalSeconds / targetSeconds)) OrderChanged = true;
        if (Overlapped) WaitForSlot();
    }

    /// <summary>Set when the last frame changed the order; the loop logs it and clears it.</summary>
    public bool OrderChanged { get; set; }

    public void Dispose() => wake?.Dispose();
}
