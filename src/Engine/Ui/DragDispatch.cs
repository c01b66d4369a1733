using System.Reflection;
using ParkCity.Engine.Core;

namespace ParkCity.Engine.Ui;

/// <summary>
/// Hands pointer drags to scripts, for the input router and for tools: the begin, move and end of a
/// drag reach the scripts on the widget or object where the press began, each call isolated like every
/// other script call. Runs on the game thread.
/// </summary>
public static class DragDispatch
{
    private static readonly Dictionary<Type, bool> Takers = new();
    private static readonly Type[] EventArg = { typeof(PointerEvent) };

    /// <summary>Whether the script's type handles drags at all (overrides a drag handler); looked up once per type.</summary>
    public static bool TakesDrags(SceneScript script)
    {
        var type = script.GetType();
        lock (Takers)
        {
            if (Takers.TryGetValue(type, out var yes)) return yes;
            yes = Overrides(type, nameof(SceneScript.DragBegan)) || Overrides(type, nameof(SceneScript.Dragged))
                || Overrides(type, nameof(SceneScript.DragEnded));
            Takers[type] = yes;
            return yes;
        }
    }

    /// <summary>True when an enabled script on the object handles drags.</summary>
    public static bool AnyOn(SceneObject obj)
    {
        var parts = obj.Parts;
        for (int i = 0; i < parts.Count; i++)
            if (parts[i] is SceneScript s && s.Enabled && TakesDrags(s)) return true;
        return false;
    }

    public static void Began(SceneScript script, PointerEvent e) => Deliver(script, nameof(SceneScript.DragBegan), () => script.DragBegan(e));
    public static void Moved(SceneScript script, PointerEvent e) => Deliver(script, nameof(SceneScript.Dragged), () => script.Dragged(e));
    public static void Ended(SceneScript script, PointerEvent e) => Deliver(script, nameof(SceneScript.DragEnded), () => script.DragEnded(e));

    private static void Deliver(SceneScript script, string handler, Action call)
    {
        if (!script.IsAlive || script.Host is not { } host) return;
        host.Call(script, handler, call);
    }

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, EventArg, null);
        return m is not null && m.DeclaringType != typeof(SceneScript);
    }
}
