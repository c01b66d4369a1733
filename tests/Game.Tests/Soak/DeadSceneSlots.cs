using System.Reflection;
using ParkCity.Engine.Core;

namespace ParkCity.Game.Tests.Soak;

/// <summary>
/// The game's single-instance slots that are still static fields keep the last script they were given after
/// its scene has unloaded, and with it that whole scene: at most one dead scene per slot, never more. For a
/// memory reading that shows growth rather than what those slots hold, this lets go of the slots whose script
/// is gone (the game treats an empty slot as it treats a dead one). Once the slots are per-game state there
/// are no such fields and this does nothing.
/// </summary>
internal static class DeadSceneSlots
{
    private static readonly FieldInfo[] Slots = typeof(GameCatalog).Assembly.GetTypes()
        .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
        .Where(f => !f.IsLiteral && !f.IsInitOnly && typeof(SceneScript).IsAssignableFrom(f.FieldType))
        .ToArray();

    /// <summary>How many static slots the game has (each can hold one unloaded scene).</summary>
    public static int Count => Slots.Length;

    /// <summary>Empties the slots whose script's scene has unloaded; returns how many it emptied.</summary>
    public static int Release()
    {
        int released = 0;
        foreach (var f in Slots)
        {
            if (f.GetValue(null) is not SceneScript { IsAlive: false }) continue;
            f.SetValue(null, null);
            released++;
        }
        return released;
    }
}
