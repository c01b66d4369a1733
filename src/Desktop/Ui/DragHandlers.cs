using System.Reflection;
using ParkCity.Engine.Core;
using ParkCity.Engine.Ui;

namespace ParkCity.Desktop.Ui;

/// <summary>Which script types take drags (override a drag handler), looked up once per type.</summary>
public static class DragHandlers
{
    private static readonly Dictionary<Type, bool> Known = new();
    private static readonly Type[] EventArg = { typeof(PointerEvent) };

    // The handlers are for the engine to call; the executable's assembly name is not the one the engine
    // opens its internals to, so they are bound once as open delegates (which still dispatch virtually).
    public static readonly Action<SceneScript, PointerEvent> Began = Bind("DragBegan");
    public static readonly Action<SceneScript, PointerEvent> Moved = Bind("Dragged");
    public static readonly Action<SceneScript, PointerEvent> Ended = Bind("DragEnded");

    private static Action<SceneScript, PointerEvent> Bind(string name)
    {
        var m = typeof(SceneScript).GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, null, EventArg, null)
            ?? throw new MissingMethodException(nameof(SceneScript), name);
        return (Action<SceneScript, PointerEvent>)Delegate.CreateDelegate(typeof(Action<SceneScript, PointerEvent>), m);
    }

    public static bool Takes(SceneScript script) => Takes(script.GetType());

    public static bool Takes(Type type)
    {
        lock (Known)
        {
            if (Known.TryGetValue(type, out var yes)) return yes;
            yes = Overrides(type, "DragBegan") || Overrides(type, "Dragged") || Overrides(type, "DragEnded");
            Known[type] = yes;
            return yes;
        }
    }

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, EventArg, null);
        return m is not null && m.DeclaringType != typeof(SceneScript);
    }

    /// <summary>True when any script on the object takes drags.</summary>
    public static bool AnyOn(SceneObject obj)
    {
        foreach (var p in obj.Parts)
            if (p is SceneScript s && s.Enabled && Takes(s)) return true;
        return false;
    }
}
