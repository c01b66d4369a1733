/*
 * Turns a button press into work: Button.Press calls Invoke on its bindings in the order they were
 * bound, passing itself and its host. The concrete kinds are private, so bindings of these kinds
 * are made through the static factories. A script operation is found by reflection when bound and
 * run through host.Call, while an engine action catches and reports its own exceptions.
 */
using System.Reflection;
using ParkCity.Engine.Core;

namespace ParkCity.Engine.Ui;

/// <summary>
/// What a button does when pressed, as a level designer wires it: a script operation without arguments,
/// or an engine action (show or hide an object, load a scene).
/// </summary>
public abstract class ButtonBinding
{
    internal abstract void Invoke(Button button, GameHost host);

    public abstract string Describe();

    /// <summary>Calls a public operation without arguments on a script. A misspelt name fails here, when the scene is built.</summary>
    public static ButtonBinding Operation(SceneScript target, string operation) => new OperationBinding(target, operation);

    public static ButtonBinding Show(SceneObject target) => new ActiveBinding(target, true);
    public static ButtonBinding Hide(SceneObject target) => new ActiveBinding(target, false);
    /// <summary>
    /// The name is only stored here and reaches host.Scenes.Load at the press, so binding does not
    /// check it.
    /// </summary>
    public static ButtonBinding LoadScene(string name) => new SceneBinding(name);

    /// <summary>A call of engine code (tools and built-in controls).</summary>
    public static ButtonBinding Action(string description, Action<GameHost> action) => new ActionBinding(description, action);

    private sealed class OperationBinding : ButtonBinding
    {
        private readonly MethodInfo method;

        public OperationBinding(SceneScript target, string operation)
        {
            ArgumentNullException.ThrowIfNull(target);
            Target = target;
            // Type.EmptyTypes selects the overload without parameters, so overloads that take
            // arguments neither match nor make the lookup ambiguous.
            var m = target.GetType().GetMethod(operation, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
            method = m ?? throw new ArgumentException(
                $"{target.GetType().Name} has no public operation '{operation}' without arguments; a button can't be bound to it.", nameof(operation));
            Name = operation;
        }

        public SceneScript Target { get; private set; }
        public string Name { get; }

        internal override void Invoke(Button button, GameHost host)
        {
            host.Call(Target, Name, () =>
            {
                try { method.Invoke(Target, null); }
                catch (TargetInvocationException ex) when (ex.InnerException is not null)
                {
                    // Reflection wraps what the operation threw; rethrowing the inner exception
                    // this way gives host.Call the script's own error with its stack trace intact.
                    System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(ex.InnerException).Throw();
                }
            });
        }

        /// <summary>
        /// Swaps the target in place for its counterpart in the map; a target with no entry stays.
        /// The method is not looked up again, so the counterpart must be of a type that has it.
        /// </summary>
        internal void Remap(Dictionary<object, object> map)
        {
            if (map.TryGetValue(Target, out var t)) Target = (SceneScript)t;
        }

        public override string Describe() => $"{Target.GetType().Name}.{Name}";
    }

    private sealed class ActiveBinding(SceneObject target, bool show) : ButtonBinding
    {
        internal override void Invoke(Button button, GameHost host) => target.SetActive(show);
        public override string Describe() => (show ? "show " : "hide ") + target.Path;
    }

    private sealed class SceneBinding(string name) : ButtonBinding
    {
        internal override void Invoke(Button button, GameHost host) => host.Scenes.Load(name);
        public override string Describe() => "load " + name;
    }

    private sealed class ActionBinding(string description, Action<GameHost> action) : ButtonBinding
    {
        internal override void Invoke(Button button, GameHost host)
        {
            // Catching here lets Button.Press go on to the next binding after a failure.
            try { action(host); }
            catch (Exception ex) { host.ReportFault(button, description, ex); }
        }

        public override string Describe() => description;
    }
}
