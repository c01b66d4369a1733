using System.Globalization;
using ParkCity.Engine.Core;
using ParkCity.Engine.Input;

namespace ParkCity.Game.Data;

/// <summary>
/// The keys the player bound, kept under "key" and the action's name (<see cref="PrefKeys.KeyBinding"/>) as the
/// key's number. Only a binding that differs from the default is written; one that names no key, or a key no action
/// may have, is left out with a line and the default stays. Every change of the host's key map is stored at once.
/// </summary>
public static class SavedKeys
{
    public static void Load(GameHost host)
    {
        var map = host.Keys;
        foreach (var action in map.Actions)
        {
            string saved = PrefKeys.KeyBinding(action.Name);
            if (!host.Prefs.HasKey(saved)) continue;
            int value = host.Prefs.GetInt(saved);
            if (value <= (int)Key.None || value >= KeyNames.All.Length + 1 || KeyMap.IsReserved((Key)value))
            {
                host.Log.EngineError($"The saved value of '{saved}' is {value.ToString(CultureInfo.InvariantCulture)}, which names no key {action.Caption.ToLowerInvariant()} may have; {KeyNames.Name(action.DefaultKey)} is used.");
                continue;
            }
            map.Bind(action, (Key)value);
        }
        map.Changed += () => Store(host);
    }

    private static void Store(GameHost host)
    {
        var map = host.Keys;
        foreach (var action in map.Actions)
        {
            string saved = PrefKeys.KeyBinding(action.Name);
            var key = map.KeyOf(action);
            // A binding back on its default is stored as the default too, so it wins over an older saved key.
            if (key != action.DefaultKey || host.Prefs.HasKey(saved)) host.Prefs.SetInt(saved, (int)key);
        }
    }
}
