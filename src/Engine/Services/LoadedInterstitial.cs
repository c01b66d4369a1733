namespace ParkCity.Engine.Services;

/// <summary>
/// A full-screen ad the ads SDK has loaded. Show it once through <see cref="AdsSdk.Show"/>; destroy it
/// through <see cref="AdsSdk.Destroy"/> when done. Its events come in the order a real ad raises them:
/// on show, full-screen opened, impression recorded, paid; clicked when the player clicks it; full-screen
/// closed when the player closes it; or full-screen failed instead of opened when it can't be shown.
/// </summary>
/// <remarks>
/// Events are raised on a thread-pool thread, never on the game thread: handlers must not touch scene
/// objects (post to the game thread for that). Handlers of one event are called in the order they were
/// added. Adding and removing handlers is safe from any thread.
/// </remarks>
public sealed class LoadedInterstitial
{
    private readonly object gate = new();
    private readonly HandlerList<AdPaidValue> paid = new();
    private readonly HandlerList<LoadedInterstitial> impression = new();
    private readonly HandlerList<LoadedInterstitial> clicked = new();
    private readonly HandlerList<LoadedInterstitial> opened = new();
    private readonly HandlerList<LoadedInterstitial> closed = new();
    private readonly HandlerList<AdError> failed = new();
    private InterstitialState state = InterstitialState.Ready;

    internal LoadedInterstitial(string adUnitId, AdResponse response, Promotion content)
    {
        AdUnitId = adUnitId;
        Response = response;
        Content = content;
    }

    public string AdUnitId { get; }

    /// <summary>What the SDK says about this ad; its text form goes into the log.</summary>
    public AdResponse? Response { get; }

    /// <summary>The promotion this ad shows.</summary>
    public Promotion Content { get; }

    public InterstitialState State
    {
        get { lock (gate) return state; }
    }

    public event Action<AdPaidValue>? Paid { add => paid.Add(value); remove => paid.Remove(value); }
    public event Action<LoadedInterstitial>? ImpressionRecorded { add => impression.Add(value); remove => impression.Remove(value); }
    public event Action<LoadedInterstitial>? Clicked { add => clicked.Add(value); remove => clicked.Remove(value); }
    public event Action<LoadedInterstitial>? FullScreenOpened { add => opened.Add(value); remove => opened.Remove(value); }
    public event Action<LoadedInterstitial>? FullScreenClosed { add => closed.Add(value); remove => closed.Remove(value); }
    public event Action<AdError>? FullScreenFailed { add => failed.Add(value); remove => failed.Remove(value); }

    /// <summary>Moves from one state to another; false (and no change) when it was not in <paramref name="from"/>.</summary>
    internal bool Move(InterstitialState from, InterstitialState to)
    {
        lock (gate)
        {
            if (state != from) return false;
            state = to;
            return true;
        }
    }

    internal void MarkDestroyed()
    {
        lock (gate) state = InterstitialState.Destroyed;
        paid.Clear(); impression.Clear(); clicked.Clear(); opened.Clear(); closed.Clear(); failed.Clear();
    }

    private bool Live => State != InterstitialState.Destroyed;

    internal void RaiseOpened(Action<Exception> onFault) { if (Live) opened.Raise(this, onFault); }
    internal void RaiseImpression(Action<Exception> onFault) { if (Live) impression.Raise(this, onFault); }
    internal void RaisePaid(AdPaidValue value, Action<Exception> onFault) { if (Live) paid.Raise(value, onFault); }
    internal void RaiseClicked(Action<Exception> onFault) { if (Live) clicked.Raise(this, onFault); }
    internal void RaiseClosed(Action<Exception> onFault) { if (Live) closed.Raise(this, onFault); }
    internal void RaiseFailed(AdError error, Action<Exception> onFault) { if (Live) failed.Raise(error, onFault); }

    public override string ToString() => $"interstitial {Response?.ResponseId} ({State})";
}
