/*
 * Take reuses the spare returned last and builds a widget only when none is left; Clear leaves
 * widgets still in use alone.
 */
namespace Tavin.Engine.Widgets;

/// <summary>Keeps spare copies of one component.</summary>
public sealed class WidgetPool(Package package, string component)
{
    private readonly Stack<Widget> _spares = new();

    public Widget Take()
    {
        if (_spares.TryPop(out Widget? spare))
            return spare;

        Widget widget = package.Build(component);
        Hooks.PoolCreated?.Invoke(widget);
        return widget;
    }

    public void Return(Widget widget)
    {
        // Detached first, so that its old parent no longer draws or disposes a spare.
        widget.RemoveFromParent();
        _spares.Push(widget);
    }

    /// <summary>Disposes the spare copies.</summary>
    public void Clear()
    {
        while (_spares.TryPop(out Widget? spare))
            spare.Dispose();
    }
}
