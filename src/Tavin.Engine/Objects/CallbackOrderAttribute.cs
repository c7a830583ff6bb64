namespace Tavin.Engine;

/// <summary>
/// Places a behaviour class within each frame phase: lower orders run first, and the default is 0. A scene's "order"
/// table overrides it.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class CallbackOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
