namespace ParkCity.Game.Autoplay;

/// <summary>How a demo run ended.</summary>
public enum DemoEnd
{
    /// <summary>Every level of both modes was won.</summary>
    Finished,

    /// <summary>The watcher pressed a key, a pad button or the pointer (or the window closed).</summary>
    Stopped,

    /// <summary>A step did not happen as it should (see <see cref="DemoPlayer.Failure"/>).</summary>
    Failed,
}
