namespace Tavin.Engine.Widgets;

/// <summary>An event on its way through the tree.</summary>
public sealed class WidgetEvent(string type, Widget target, object? data)
{
    public string Type { get; } = type;

    /// <summary>The widget where the event began.</summary>
    public Widget Target { get; } = target;

    /// <summary>The widget whose listeners are running.</summary>
    public Widget Sender { get; internal set; } = target;

    public object? Data { get; } = data;

    /// <summary>The pointer in stage coordinates.</summary>
    public Vector2 Position => Data is PointerEvent pointer ? pointer.Position : Stage.PointerPosition;

    public bool IsStopped { get; private set; }

    /// <summary>Keeps the event from the sender's ancestors.</summary>
    public void Stop() => IsStopped = true;
}
