using System.Collections.Concurrent;
using System.Reflection;

namespace ParkCity.Engine.Core;

/// <summary>
/// Which of the per-step calls a script type writes itself: the frame only calls those, so a script with no
/// every-frame work costs the frame nothing. Facts about code, the same for every game in the process.
/// </summary>
internal static class ScriptOverrides
{
    [Flags]
    internal enum Steps : byte
    {
        None = 0,
        FixedStep = 1,
        EveryFrame = 2,
    }

    private static readonly ConcurrentDictionary<Type, Steps> known = new();

    internal static Steps Of(Type type) => known.GetOrAdd(type, Find);

    private static Steps Find(Type type)
    {
        var steps = Steps.None;
        if (Overrides(type, nameof(SceneScript.FixedStep))) steps |= Steps.FixedStep;
        if (Overrides(type, nameof(SceneScript.EveryFrame))) steps |= Steps.EveryFrame;
        return steps;
    }

    // Walked type by type: a method of the same name that hides the handler (new, not override) must not hide an
    // override further down.
    private static bool Overrides(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(SceneScript); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is { IsVirtual: true } && m.GetBaseDefinition().DeclaringType == typeof(SceneScript)) return true;
        }
        return false;
    }
}
