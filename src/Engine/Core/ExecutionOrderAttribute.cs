namespace ParkCity.Engine.Core;

/// <summary>
/// Orders the first-frame and every-frame calls of scripts: lower runs first, 0 is the default.
/// Used where two scripts' first frames must run in a fixed order.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
