namespace Tavin.Engine.Widgets;

/// <summary>A label that answers the pointer. Its looks are pages of two controllers that every button has.</summary>
public sealed class Button : Label
{
    private readonly Controller _state = new("state", ["up", "over", "down", "disabled"]);
    private readonly Controller _selected = new("selected", ["off", "on"]);

    public Button()
    {
        Opaque = true;
        Controllers.AddRange([_state, _selected]);
    }

    private enum State
    {
        Up,
        Over,
        Down,
        Disabled,
    }

    /// <summary>A disabled button is grey, and swallows its clicks.</summary>
    public bool Enabled
    {
        get => _state.Index != (int)State.Disabled;
        set
        {
            if (value != Enabled)
                (_state.Index, Grayed) = ((int)(value ? State.Up : State.Disabled), !value);
        }
    }

    /// <summary>Whether a click flips <see cref="Selected"/>.</summary>
    public bool Toggles { get; set; }

    public bool Selected
    {
        get => _selected.Index == 1;
        set => _selected.Index = value ? 1 : 0;
    }

    internal void SetPointerState(bool over, bool down)
    {
        if (Enabled)
            _state.Index = (int)(down ? State.Down : over ? State.Over : State.Up);
    }

    // The face moves when it is pressed, so only the button's own rectangle counts.
    protected override Widget? Hit(Vector2 local) => Covers(local) ? base.Hit(local) : null;

    protected override void React(WidgetEvent e)
    {
        if (e.Type != Events.Click)
            return;
        if (!Enabled)
        {
            e.Stop();
            return;
        }

        if (Hooks.ButtonSound is { } sound)
            Hooks.PlaySound?.Invoke(sound, 1);
        if (Toggles)
        {
            Selected = !Selected;
            Dispatch(Events.Changed);
        }
    }
}
