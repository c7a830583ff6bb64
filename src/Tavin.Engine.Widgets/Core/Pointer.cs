/*
 * Turns successive pointer states into touch, wheel and click events that bubble from the widget
 * concerned, and into the look of buttons. Update handles move, press, release, wheel and hover in
 * that order. The steps share _pressed, which a press sets and the release clears, and a flag by
 * which a drag cancels the click.
 */
namespace Tavin.Engine.Widgets;

/// <summary>Turns the state of the pointer into hovering, touches and clicks.</summary>
internal sealed class Pointer(Container root)
{
    private Widget? _pressed;
    private Button? _hoveredButton;
    private bool _clickCancelled;

    public Vector2 Position { get; private set; }

    /// <summary>The widget that was pressed last.</summary>
    public Widget? Focus { get; private set; }

    public void CancelClick() => _clickCancelled = true;

    public void Update(Vector2 position, bool wentDown, bool isDown, float wheel)
    {
        bool moved = position != Position;
        Position = position;
        Widget under = root.HitTest(position) ?? root;

        if (moved && !wentDown)
            _pressed?.Bubble(Events.TouchMove, new PointerEvent(position));
        if (wentDown)
            Press(under);
        // Not an else of the press, so a tap that goes down and up between two updates still gives
        // both touches and a click.
        if (!isDown)
            Release(under);
        if (wheel != 0)
            under.Bubble(Events.Wheel, new PointerEvent(position, wheel));
        ShowHover(under);
    }

    private static Button? ButtonAround(Widget? widget) =>
        widget == null ? null : widget as Button ?? ButtonAround(widget.Parent);

    private void Press(Widget under)
    {
        Focus = _pressed = under;
        _clickCancelled = false;
        under.Bubble(Events.TouchBegin, new PointerEvent(Position));
    }

    private void Release(Widget under)
    {
        if (_pressed is not { } pressed)
            return;

        _pressed = null;
        var pointer = new PointerEvent(Position);
        pressed.Bubble(Events.TouchEnd, pointer);

        // A click belongs to the innermost widget that holds both the press and the release.
        Widget? target = pressed;
        // Pressing a button's icon and releasing on its label climbs from the icon to the button.
        // If no ancestor holds both, the target ends as null and there is no click.
        while (target != null && !under.IsWithin(target))
            target = target.Parent;
        if (target == null || _clickCancelled)
            return;

        if (Hooks.ScreenClick is { } hook)
            hook(target, pointer);
        else
            target.Bubble(Events.Click, pointer);
    }

    private void ShowHover(Widget under)
    {
        Button? button = ButtonAround(under);
        // During a press only the button that holds it may light up, and none once the click is
        // cancelled.
        if (_pressed != null && (_clickCancelled || ButtonAround(_pressed) != button))
            button = null;

        if (button != _hoveredButton)
            _hoveredButton?.SetPointerState(over: false, down: false);
        _hoveredButton = button;
        button?.SetPointerState(over: true, down: _pressed != null);
    }
}
