/*
 * Keeps a scroll position along one axis of its owner and moves it by wheel, key steps, dragging
 * and momentum. React takes the pointer events; a drag past the threshold cancels the click and
 * starts the animation. Advance then measures the speed while the drag lasts and, after the touch
 * ends, coasts on it until it falls below RestSpeed.
 */
namespace Tavin.Engine.Widgets;

/// <summary>Scrolls the content of a widget along one axis, by wheel and by dragging with momentum.</summary>
public sealed class Scroller : IAnimation
{
    private const float DragThreshold = 18;
    private const float WheelStep = 120;
    private const float Friction = 5;
    private const float RestSpeed = 20;
    private const float BarThickness = 10;
    private const float ShortestBar = 60;

    // A step of the keys moves the content by this share of what shows, so that a line read stays in sight.
    private const float KeyStepShare = 1 / 3f;

    private static readonly ShapeStyle BarStyle = ShapeStyle.Solid(new Color(1, 0.9f, 0.75f, 0.45f));

    private readonly Widget _owner;
    private readonly Func<float> _contentLength;
    private float _grabbedAt;
    private float _lastFramePosition;
    private float _speed;
    private bool _dragging;

    internal Scroller(Widget owner, Func<float> contentLength) => (_owner, _contentLength) = (owner, contentLength);

    public bool Horizontal { get; set; }

    /// <summary>How far the content is scrolled, from 0 to <see cref="Range"/>.</summary>
    public float Position
    {
        // Limited on reading too, since the content may have shrunk or the owner grown after the
        // value was stored.
        get => Math.Min(field, Range);
        set => field = Math.Clamp(value, 0, Range);
    }

    public float Range => Math.Max(0, _contentLength() - Along(_owner.Size));

    /// <summary>Scrolls by a step of the keys: back for -1, on for 1.</summary>
    public void Step(int step) => Position += step * Along(_owner.Size) * KeyStepShare;

    internal Vector2 Shift => Horizontal ? new Vector2(Position, 0) : new Vector2(0, Position);

    void IAnimation.Advance(float deltaTime)
    {
        // A disposed owner counts as released, so the animation can run down and stop even if no
        // touch end arrives.
        if (_dragging && !_owner.IsDisposed)
        {
            // Blends old and new speed equally to smooth uneven frames: from rest, 10 units in
            // 0.02 s measure 500 and give 250.
            if (deltaTime > 0)
                _speed = float.Lerp(_speed, (Position - _lastFramePosition) / deltaTime, 0.5f);
            _lastFramePosition = Position;
            return;
        }

        Position += _speed * deltaTime;
        // Exponential decay slows equally at any frame rate: 1000 falls to about 368 after 0.2 s.
        _speed *= MathF.Exp(-Friction * deltaTime);
        if (Math.Abs(_speed) < RestSpeed)
            Animations.Stop(this);
    }

    internal float Along(Vector2 vector) => Horizontal ? vector.X : vector.Y;

    internal void React(WidgetEvent e)
    {
        if (e.Data is not PointerEvent pointer)
            return;

        float at = Along(_owner.GlobalToLocal(pointer.Position));
        switch (e.Type)
        {
            // With nothing to scroll the event is not stopped, so it can bubble on to an outer
            // scroller.
            case Events.Wheel when Range > 0:
                Position -= pointer.Wheel * WheelStep;
                e.Stop();
                break;
            case Events.TouchBegin:
                (_grabbedAt, _speed) = (at, 0);
                break;
            case Events.TouchMove when Range > 0:
                Drag(at);
                break;
            case Events.TouchEnd:
                _dragging = false;
                break;
        }
    }

    internal void PaintBar(ICanvas canvas)
    {
        float range = Range;
        if (range <= 0)
            return;

        float view = Along(_owner.Size);
        // A view of 300 with a range of 600 gives a bar of 300 * 300 / 900 = 100; at position 300
        // it starts at 200 * 300 / 600 = 100.
        float length = Math.Max(ShortestBar, view * view / (view + range));
        float start = (view - length) * Position / range;
        Rect bar = Horizontal
            ? new Rect(start, _owner.Height - BarThickness, length, BarThickness)
            : new Rect(_owner.Width - BarThickness, start, BarThickness, length);
        canvas.DrawRect(bar, BarThickness / 2, BarStyle);
    }

    private void Drag(float at)
    {
        if (!_dragging)
        {
            if (Math.Abs(at - _grabbedAt) < DragThreshold)
                return;

            (_dragging, _lastFramePosition) = (true, Position);
            Stage.CancelClick();
            Animations.Start(this);
        }

        Position += _grabbedAt - at;
        // Moves along even when Position is held at an end, so that turning back scrolls at once.
        _grabbedAt = at;
    }
}
