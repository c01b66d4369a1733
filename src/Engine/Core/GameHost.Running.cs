namespace ParkCity.Engine.Core;

public sealed partial class GameHost
{
    /// <summary>
    /// The script operation or routine step running now: a service asked from inside it (an interstitial, say)
    /// knows who asked. Default between calls. Game thread only.
    /// </summary>
    public ScriptCall Running { get; private set; }

    /// <summary>Marks <paramref name="operation"/> of <paramref name="script"/> as running; returns what ran before, for <see cref="EndCall"/>.</summary>
    internal ScriptCall BeginCall(SceneScript script, string operation)
    {
        var outer = Running;
        Running = new ScriptCall(script, operation);
        return outer;
    }

    internal void EndCall(ScriptCall outer) => Running = outer;
}
