/*
 * Turns elapsed time into a sprite-sheet frame index and writes it to an InstancingModifier.
 * PlayAnimation finds the clip by name and Play loads its frame range and rate; Update then adds
 * up scaled time and, once a frame is due, calls Advance, which moves the index, wraps or stops it
 * at the end, and runs the completion callback. Reset swaps in another clip table and forgets the
 * current clip, so the next PlayAnimation starts afresh.
 */
namespace GameLogic.Render;

/// <summary>Steps through the frames of a sprite sheet at a clip's fixed rate.</summary>
public sealed class FrameAnimationComponent : AnimationComponent
{
    private readonly bool _isSelfControl;
    private Dictionary<string, SingleFrameAnim>? _frameAnimDic;
    private Action? _completeCallBack;
    private float _frameTime;
    private float _time;

    /// <param name="modifier">Null makes the component apply its frames to the renderer itself.</param>
    public FrameAnimationComponent(FrameAnimationInfo? info, SceneObject owner, InstancingModifier? modifier)
    {
        if (owner.GetBehaviour<Renderer>() is not { } renderer)
        {
            Debug.LogError("renderer is null! go name:" + owner.Name);
            return;
        }

        if (info is null)
        {
            Debug.LogError("info is null! go name:" + owner.Name);
            return;
        }

        _isSelfControl = modifier is null;
        instancingModifier = modifier ?? new InstancingModifier(renderer);
        _frameAnimDic = info.frameAnimDic;
        isActive = true;
    }

    public InstancingModifier? instancingModifier { get; }

    public int startIndex { get; private set; }

    public int currIndex { get; private set; }

    public int endIndex { get; private set; }

    public int frameRate
    {
        get;
        set
        {
            field = value;
            // A rate of 0 gives an infinite frame time, which Update never reaches, so the clip
            // holds its first frame.
            _frameTime = 1f / value;
        }
    }

    /// <summary>
    /// Asking for the clip that is already playing leaves it running with its first callback. A
    /// name missing from the table completes at once, so the caller does not wait for it.
    /// </summary>
    public override void PlayAnimation(int layer, string? name, bool isLoop, Action? completeCallback)
    {
        if (string.IsNullOrEmpty(name))
            Debug.LogError("animationName is null!");
        else if (name == CurrPlayingAnim)
            return;
        else if (_frameAnimDic is null)
            Debug.LogError("cant find frameAnim info!");
        else if (_frameAnimDic.TryGetValue(name, out SingleFrameAnim? clip))
            Play(clip, isLoop, completeCallback);
        else
            completeCallback?.Invoke();
    }

    public override void Update(float deltaTime)
    {
        if (instancingModifier is null)
            return;

        _time += timeScale * deltaTime;
        // The frame time is 0 until a clip has been played, and Advance divides by it.
        if (_frameTime > 0 && _time >= _frameTime)
            Advance();

        instancingModifier.frameAnimIndex = currIndex;
        if (_isSelfControl)
            instancingModifier.Apply();
    }

    public override void ForgetCallback(Action completeCallback)
    {
        // Compares first, so that the callback of a clip started later survives.
        if (_completeCallBack == completeCallback)
            _completeCallBack = null;
    }

    public override void Reset(object? info)
    {
        base.Reset(info);
        CurrPlayingAnim = null;
        _completeCallBack = null;
        isActive = info is FrameAnimationInfo;
        if (info is FrameAnimationInfo record)
            _frameAnimDic = record.frameAnimDic;
        else
            Debug.LogError("info is null!");
    }

    private void Play(SingleFrameAnim clip, bool loop, Action? completeCallback)
    {
        CurrPlayingAnim = clip.name;
        if (!isActive)
            return;

        _completeCallBack = completeCallback;
        startIndex = currIndex = clip.startIndex;
        // The end is inclusive: a start of 8 and a length of 4 end at 11.
        endIndex = clip.startIndex + clip.animLength - 1;
        isLoop = loop;
        _time = 0;
        frameRate = clip.frameRate;
    }

    private void Advance()
    {
        // At 10 frames a second, 0.25 s moves 2 frames on and carries 0.05 s over to the next
        // update.
        currIndex += (int)(_time / _frameTime);
        _time %= _frameTime;
        if (currIndex <= endIndex)
            return;

        currIndex = isLoop ? startIndex : endIndex;
        // PlayAnimation ignores the current name, so clearing it lets the same clip be played
        // again.
        if (!isLoop)
            CurrPlayingAnim = null;

        // Last of all, since the callback may start another clip.
        Action? completed = _completeCallBack;
        // Cleared before the call, so that a callback registered during it is kept. A looping clip
        // therefore reports only its first pass.
        _completeCallBack = null;
        completed?.Invoke();
    }
}
