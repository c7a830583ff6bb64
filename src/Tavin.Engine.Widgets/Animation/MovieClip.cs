namespace Tavin.Engine.Widgets;

/// <summary>A frame animation. Its children are the frames, and one of them shows at a time.</summary>
public sealed class MovieClip : Container, IAnimation
{
    /// <summary>Stands for the last frame.</summary>
    public const int Last = -1;

    private int _start;
    private int _end = Last;
    private int _endAt = Last;
    private int _passesLeft;
    private float _sinceFrame;

    public float FramesPerSecond { get; set; } = 24;

    /// <summary>Runs when the last of a limited number of passes is over.</summary>
    public Action? OnPlayEnd { get; set; }

    public bool Playing
    {
        get;
        set
        {
            field = value;
            if (value)
                Animations.Start(this);
            else
                Animations.Stop(this);
        }
    }

    public int Frame
    {
        get;
        set
        {
            field = value == Last ? ChildCount - 1 : value;
            for (int i = 0; i < ChildCount; i++)
                GetChildAt(i).OnCurrentPage = i == field;
        }
    }

    /// <summary>Plays a range of frames <paramref name="times"/> times, or for ever for 0.</summary>
    public void Play(int start = 0, int end = Last, int times = 0, int endAt = Last)
    {
        (_start, _end, _passesLeft, _endAt, _sinceFrame) = (start, end, times, endAt, 0);
        Frame = start;
        Playing = true;
    }

    void IAnimation.Advance(float deltaTime)
    {
        _sinceFrame += deltaTime * FramesPerSecond;
        while (Playing && _sinceFrame >= 1)
        {
            _sinceFrame--;
            NextFrame();
        }
    }

    protected internal override void OnBuilt() => Frame = 0;

    protected override void OnDisposed()
    {
        Playing = false;
        base.OnDisposed();
    }

    private void NextFrame()
    {
        if (Frame < (_end == Last ? ChildCount - 1 : _end))
        {
            Frame++;
        }
        else if (_passesLeft == 0 || --_passesLeft > 0)
        {
            Frame = _start;
        }
        else
        {
            Frame = _endAt;
            Playing = false;
            OnPlayEnd?.Invoke();
        }
    }
}
