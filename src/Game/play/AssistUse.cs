using ParkCity.Engine.Core;

namespace ParkCity.Game.Play;

/// <summary>
/// The help the player has taken in the level being driven now. The assists mark it when they are used; the level's
/// rating reads it when the level is finished and clears it when a level starts. Each game keeps its own; never saved.
/// </summary>
public sealed class AssistUse
{
    /// <summary>The autopilot's line was shown on the ground at least once in this run.</summary>
    public bool ShowMeUsed;

    /// <summary>Forgets the help taken, for a level that starts.</summary>
    public void Clear() => ShowMeUsed = false;

    /// <summary>The help taken in <paramref name="host"/>'s game.</summary>
    public static AssistUse Of(GameHost host) => host.Slots.GetOrAdd<AssistUse>();
}
