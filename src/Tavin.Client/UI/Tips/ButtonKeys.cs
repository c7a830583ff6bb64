using Tavin.Engine.Widgets;

namespace GameLogic.UI;

/// <summary>
/// Lets the keys answer one of the core's own panels as clicks would: the arrows move a highlight over its buttons, in
/// one row, Enter or Space presses the highlighted one, and Esc does what backs out. A panel with a text to read may
/// take Up and Down to scroll it instead. While such a panel takes the keys, they are its alone: the scripts read none
/// (<see cref="IsTaken"/>), so that no key goes on beneath it.
/// </summary>
public sealed class ButtonKeys
{
    private static readonly HashSet<ButtonKeys> Taking = [];

    private Button[] _buttons = [];
    private Button? _start;
    private Button? _highlighted;
    private Action? _back;
    private Action<int>? _scroll;
    private float _takenAt;
    private bool _armed;

    /// <summary>Whether a panel of the core's own takes the keys, which the scripts then leave alone.</summary>
    public static bool IsTaken => Taking.Count > 0;

    /// <summary>
    /// Takes the keys for <paramref name="buttons"/>, in their order on screen; those hidden or disabled are passed
    /// over. The highlight starts on <paramref name="start"/>, and Esc does <paramref name="back"/>, if any. Where
    /// <paramref name="scroll"/> is given, Up and Down call it with -1 and 1, and only Left and Right move.
    /// </summary>
    public void Take(Button[] buttons, Button? start, Action? back, Action<int>? scroll = null)
    {
        Release();
        (_buttons, _start, _back, _scroll, _takenAt, _armed) = (buttons, start, back, scroll, Time.UnscaledTime, false);
        Taking.Add(this);
        Highlight(start);
    }

    /// <summary>Moves the highlight to one of the buttons, if it can be pressed.</summary>
    public void MoveTo(Button button)
    {
        if (IsUsable(button) && Array.IndexOf(_buttons, button) >= 0)
            Highlight(button);
    }

    public void Release()
    {
        Highlight(null);
        Taking.Remove(this);
    }

    /// <summary>
    /// Reads this frame's keys. A panel calls it in every tick, and the keys are let go while it does not show.
    /// </summary>
    public void Update(bool showing)
    {
        if (!showing)
            Release();
        if (!Taking.Contains(this))
            return;

        // The panel may still be coming up, or the highlighted button may have gone.
        if (!IsUsable(_highlighted))
            Highlight(IsUsable(_start) ? _start : Step(_highlighted, 1) ?? Step(null, 1));
        _armed = _armed || KeyArming.IsArmed(_takenAt);
        if (!_armed)
            return;

        if (Pressed(Key.Enter) || Pressed(Key.Space))
            Press(_highlighted);
        else if (Pressed(Key.Escape))
            _back?.Invoke();
        else if (_scroll is not null && (Pressed(Key.Up) || Pressed(Key.W)))
            _scroll(-1);
        else if (_scroll is not null && (Pressed(Key.Down) || Pressed(Key.S)))
            _scroll(1);
        else if (Pressed(Key.Left) || Pressed(Key.Up) || Pressed(Key.A) || Pressed(Key.W))
            Highlight(Step(_highlighted, -1) ?? _highlighted);
        else if (Pressed(Key.Right) || Pressed(Key.Down) || Pressed(Key.D) || Pressed(Key.S))
            Highlight(Step(_highlighted, 1) ?? _highlighted);
    }

    private static bool IsUsable(Button? button) => button is { IsOnScreen: true, Enabled: true };

    private static void Press(Button? button)
    {
        if (IsUsable(button))
            button!.Dispatch(Events.Click);
    }

    private static bool Pressed(Key key) => Input.WasPressed(key);

    /// <summary>The next usable button from one on, in a direction; from the start of the row without one.</summary>
    private Button? Step(Button? from, int direction)
    {
        int index = from is null ? (direction > 0 ? -1 : _buttons.Length) : Array.IndexOf(_buttons, from);
        for (index += direction; index >= 0 && index < _buttons.Length; index += direction)
        {
            if (IsUsable(_buttons[index]))
                return _buttons[index];
        }

        return null;
    }

    private void Highlight(Button? button)
    {
        _highlighted?.Selected = false;
        _highlighted = button;
        _highlighted?.Selected = true;
    }
}
