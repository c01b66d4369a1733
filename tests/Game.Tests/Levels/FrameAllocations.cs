using System.Runtime;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Levels;

/// <summary>
/// Counts what each game frame allocates on the game thread, after a warm-up; use <see cref="Run"/> as an autopilot's
/// frame runner. A background collection would book the unused rest of the thread's allocation buffer as garbage: the
/// test projects turn them off, and the count is exact only so.
/// </summary>
public sealed class FrameAllocations(int warmUpFrames, int measuredFrames)
{
    public int Frames { get; private set; }
    public long Allocated { get; private set; }
    public long Worst { get; private set; }
    public int AllocatingFrames { get; private set; }
    public bool Done => Frames >= warmUpFrames + measuredFrames;
    public int Wanted => warmUpFrames + measuredFrames;

    public static void RequireBlockingCollections() =>
        Assert.True(GCSettings.LatencyMode == GCLatencyMode.Batch, $"collections must block for an exact count, not {GCSettings.LatencyMode}");

    public void Run(HeadlessGame g)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        g.Host.Frame(g.FrameSeconds);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (++Frames <= warmUpFrames) return;
        Allocated += bytes;
        Worst = Math.Max(Worst, bytes);
        if (bytes > 0) AllocatingFrames++;
    }

    public override string ToString() => $"{Allocated} B in {AllocatingFrames} of {measuredFrames} frames (worst {Worst} B)";
}
