namespace ParkCity.Engine.Core;

public sealed partial class GameHost
{
    /// <summary>
    /// Ends the game that ran in this host: its routines and delayed calls are dropped and its scene is unloaded (its
    /// scripts stop counting as alive). The store stays open: it is its owner's to close.
    /// </summary>
    public void Stop()
    {
        using (Enter())
        {
            Scheduler.Clear();
            ActiveScene?.Unload();
        }
    }
}
