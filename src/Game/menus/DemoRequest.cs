using ParkCity.Engine.Core;

namespace ParkCity.Game.Menus;

/// <summary>
/// The player asked to watch the game play itself: set by the main menu's "Watch a demo", taken by the desktop,
/// which plays the demo on a throw-away store and brings the player back to this menu. Each game keeps its own.
/// </summary>
public sealed class DemoRequest
{
    public bool Wanted;

    /// <summary>The request of <paramref name="host"/>'s game.</summary>
    public static DemoRequest Of(GameHost host) => host.Slots.GetOrAdd<DemoRequest>();
}
