namespace Tavin.Engine.Widgets;

/// <summary>The handlers of one type of event on one widget.</summary>
public sealed class Listeners
{
    private Action<WidgetEvent>? _handlers;

    public bool IsEmpty => _handlers == null;

    /// <summary>Adding a handler again only moves it to the end.</summary>
    public void Add(Action<WidgetEvent> handler) => _handlers = _handlers - handler + handler;

    public void Remove(Action<WidgetEvent> handler) => _handlers -= handler;

    /// <summary>Replaces all handlers by this one.</summary>
    public void Set(Action<WidgetEvent>? handler) => _handlers = handler;

    public void Clear() => _handlers = null;

    internal void Invoke(WidgetEvent e) => _handlers?.Invoke(e);
}
