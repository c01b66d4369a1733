using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace ParkCity.Desktop;

/// <summary>
/// Cuts a frame's wait for its slot short when a key or button is pressed or let go, so the frame that reads it starts
/// at once instead of up to a slot later. It watches the X connection the window's GL context draws through, and only
/// looks at the events waiting there: the graphics library reads them itself, as every frame, once the wait is over.
/// Where there is no X display (Windows, macOS, Wayland) there is nothing to watch and frames wait their whole slot.
/// </summary>
public sealed unsafe partial class InputWake : IDisposable
{
    // XEvent is a union of 24 longs.
    private const int EventSize = 24 * sizeof(long);
    // Where XKeyEvent keeps its keycode on a 64-bit system.
    private const int KeycodeOffset = 84;
    private const short PollIn = 1;

    private readonly nint display;
    private readonly int connection;
    private readonly PressEdges edges = new();
    private bool edgeSeen;
    // How the event filter, called from the X library, finds this watcher again.
    private GCHandle self;

    private InputWake(nint display, int connection)
    {
        this.display = display;
        this.connection = connection;
        self = GCHandle.Alloc(this);
    }

    public void Dispose()
    {
        if (self.IsAllocated) self.Free();
    }

    /// <summary>Watches the current GL context's X display; null where there is none.</summary>
    public static InputWake? ForCurrentContext()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            nint display = glXGetCurrentDisplay();
            if (display == 0) return null;
            int connection = XConnectionNumber(display);
            return connection < 0 ? null : new InputWake(display, connection);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    /// <summary>Waits until the timestamp given, or less when a press or release comes first; true when one did.</summary>
    public bool WaitUntil(long deadline)
    {
        while (true)
        {
            if (EdgeWaiting()) return true;
            long left = deadline - System.Diagnostics.Stopwatch.GetTimestamp();
            if (left <= 0) return false;
            long nanoseconds = (long)(left * (1e9 / System.Diagnostics.Stopwatch.Frequency));
            var timeout = new TimeSpec { Seconds = nanoseconds / 1_000_000_000, Nanoseconds = nanoseconds % 1_000_000_000 };
            var fd = new PollFd { Fd = connection, Events = PollIn };
            // Any traffic on the connection wakes it (the pointer moving too); the events it brought are looked at again.
            ppoll(&fd, 1, &timeout, 0);
        }
    }

    // Reads what the connection holds into the event queue and looks at every waiting event, taking none of them.
    private bool EdgeWaiting()
    {
        edgeSeen = false;
        byte* ev = stackalloc byte[EventSize];
        XCheckIfEvent(display, ev, &Look, GCHandle.ToIntPtr(self));
        return edgeSeen;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Look(nint display, byte* ev, nint arg)
    {
        var wake = (InputWake)GCHandle.FromIntPtr(arg).Target!;
        int type = *(int*)ev;
        uint keycode = type is PressEdges.KeyPress or PressEdges.KeyRelease ? *(uint*)(ev + KeycodeOffset) : 0;
        if (wake.edges.Take(type, keycode)) wake.edgeSeen = true;
        // Never "this one": the event stays in the queue for the graphics library to read.
        return 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int Fd;
        public short Events;
        public short Returned;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libGL.so.1")]
    private static partial nint glXGetCurrentDisplay();

    [LibraryImport("libX11.so.6")]
    private static partial int XConnectionNumber(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCheckIfEvent(nint display, byte* eventReturn, delegate* unmanaged[Cdecl]<nint, byte*, nint, int> predicate, nint arg);

    [LibraryImport("libc.so.6")]
    private static partial int ppoll(PollFd* fds, nuint count, TimeSpec* timeout, nint signalMask);
}
