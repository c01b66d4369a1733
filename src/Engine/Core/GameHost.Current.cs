namespace ParkCity.Engine.Core;

public sealed partial class GameHost
{
    // The game whose code this thread runs now, so the scripts' well-known static names (a chosen car,
    // single-instance slots) reach that game's values. Set only for the length of a frame, a scene build,
    // a script call or a button press: outside them no game is current, and code that is not the game's
    // own reaches a game's values through its host.
    [ThreadStatic] private static GameHost? current;

    /// <summary>The game whose frame, scene build, script call or button press runs on this thread now.</summary>
    public static GameHost Current => current ?? throw new InvalidOperationException(
        "No game is running on this thread. Per-game values (single-instance slots and the like) are reached from a game's own " +
        "code: a frame, a scene build, a script call or a button press. From outside, go through the game's host (its Slots).");

    /// <summary>Makes this game the thread's current one until the scope ends (nesting restores the outer one).</summary>
    public HostScope Enter()
    {
        var scope = new HostScope(current);
        current = this;
        return scope;
    }

    /// <summary>Ends an <see cref="Enter"/>: the thread's previous game is current again.</summary>
    public readonly struct HostScope : IDisposable
    {
        private readonly GameHost? previous;
        internal HostScope(GameHost? previous) => this.previous = previous;
        public void Dispose() => current = previous;
    }
}
