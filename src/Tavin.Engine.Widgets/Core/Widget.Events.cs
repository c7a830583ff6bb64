namespace Tavin.Engine.Widgets;

public partial class Widget
{
    private Dictionary<string, Listeners>? _listeners;

    public Listeners OnClick => On(Events.Click);

    public Listeners OnTouchBegin => On(Events.TouchBegin);

    public Listeners OnTouchMove => On(Events.TouchMove);

    public Listeners OnTouchEnd => On(Events.TouchEnd);

    public Listeners OnChanged => On(Events.Changed);

    /// <summary>The listeners of one of the <see cref="Events"/>, or of an event of the game's own.</summary>
    public Listeners On(string type)
    {
        _listeners ??= [];
        if (!_listeners.TryGetValue(type, out Listeners? listeners))
            _listeners[type] = listeners = new Listeners();
        return listeners;
    }

    /// <summary>Sends an event to this widget alone.</summary>
    public void Dispatch(string type, object? data = null) => Deliver(new WidgetEvent(type, this, data));

    /// <summary>Sends an event to this widget and then to each ancestor, until one of them stops it.</summary>
    public void Bubble(string type, object? data = null)
    {
        var e = new WidgetEvent(type, this, data);
        for (Widget? widget = this; widget != null && !e.IsStopped; widget = widget.Parent)
            widget.Deliver(e);
    }

    /// <summary>The widget's own reaction, ahead of its listeners. Stopping the event keeps it from them.</summary>
    protected virtual void React(WidgetEvent e)
    {
    }

    private void Deliver(WidgetEvent e)
    {
        e.Sender = this;
        React(e);
        if (!e.IsStopped && _listeners?.GetValueOrDefault(e.Type) is { IsEmpty: false } listeners)
        {
            listeners.Invoke(e);
            Hooks.EventHandled?.Invoke(e);
        }
    }
}
