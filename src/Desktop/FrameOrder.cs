namespace ParkCity.Desktop;

/// <summary>
/// Decides, frame by frame, whether the window's frames run in turn or overlap the rasteriser. In turn is the
/// default: a key shows in the frame that reads it. Overlapping hides the game's own part of a frame behind the
/// drawing of the one before, at the cost of a frame's delay, so it is only tried when frames in turn miss their
/// slots, and kept only while it makes them measurably quicker; when it doesn't, frames go back in turn and it is
/// tried again only after a long while. Figures are shares of the frame's slot (1: the frame took all of it).
/// </summary>
public sealed class FrameOrder
{
    /// <summary>Above this share, averaged, frames in turn miss their slots: overlapping is tried.</summary>
    public const double TryAbove = 0.95;

    /// <summary>Overlapped frames must average below this share of the frames in turn they replaced to be kept.</summary>
    public const double PaysBelow = 0.9;

    /// <summary>Below this share, averaged, overlapped frames have room to run in turn again.</summary>
    public const double InTurnBelow = 0.7;

    /// <summary>Frames an order is kept at least, so one slow stretch doesn't switch it.</summary>
    public const int KeepFrames = 60;

    /// <summary>Frames in turn before overlapping is tried again after it didn't pay (about half a minute).</summary>
    public const int RetryAfter = 1800;

    /// <summary>A frame longer than this many slots is a hitch (a level loading), not the frames' pace: it isn't counted.</summary>
    public const double Hitch = 3;

    // The weight of each new frame in the running average.
    private const double Smoothing = 0.05;

    private double average;
    private double inTurnAverage;
    private int frames;
    private int waitBeforeTrying = KeepFrames;

    /// <summary>True while frames overlap the rasteriser.</summary>
    public bool Overlapped { get; private set; }

    /// <summary>The running average of the frames' busy share in the current order.</summary>
    public double Average => average;

    /// <summary>Takes in the share of its slot a frame was busy; true when the order changed with it.</summary>
    public bool Weigh(double share)
    {
        if (share > Hitch || share < 0) return false;
        average = frames == 0 ? share : average + (share - average) * Smoothing;
        frames++;
        if (!Overlapped)
        {
            if (frames < waitBeforeTrying || average <= TryAbove) return false;
            inTurnAverage = average;
            return Switch(overlapped: true, KeepFrames);
        }
        if (frames < KeepFrames) return false;
        if (average < InTurnBelow) return Switch(overlapped: false, KeepFrames);
        if (average < inTurnAverage * PaysBelow) return false;
        return Switch(overlapped: false, RetryAfter);
    }

    private bool Switch(bool overlapped, int wait)
    {
        Overlapped = overlapped;
        frames = 0;
        waitBeforeTrying = wait;
        return true;
    }
}
