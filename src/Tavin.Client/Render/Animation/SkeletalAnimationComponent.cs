/*
 * Passes play requests to a SkeletonAnimation and keeps one waiting callback per clip name. The
 * constructor subscribes OnCompleted to the skeleton's Completed event, which looks the callback
 * up by the clip's name and runs it once. Without a skeleton the component stays inert.
 */
namespace GameLogic.Render;

/// <summary>Hands clips to a model's skeleton, which advances itself, and relays their completion.</summary>
public sealed class SkeletalAnimationComponent : AnimationComponent
{
    private readonly Dictionary<string, Action> _callbackDic = [];
    private readonly SkeletonAnimation? _animation;

    public SkeletalAnimationComponent(SceneObject owner)
    {
        _animation = owner.GetBehaviour<SkeletonAnimation>();
        if (_animation is null)
        {
            Debug.LogError("skeleton anim is null!");
            return;
        }

        isActive = true;
        _animation.State.Completed += OnCompleted;
    }

    public override float timeScale
    {
        set
        {
            base.timeScale = value;
            _animation?.State.TimeScale = value;
        }
    }

    public override void PlayAnimation(int layer, string? name, bool isLoop, Action? completeCallback)
    {
        if (_animation is null)
            return;

        // As with a sprite sheet, nobody is left waiting for a clip that the model does not have.
        if (name is null || !_animation.State.Play(layer, name, isLoop))
        {
            completeCallback?.Invoke();
            return;
        }

        this.isLoop = isLoop;
        if (completeCallback is null)
            return;

        // Ends the wait of an earlier play of this clip, whose callback the next line would
        // otherwise overwrite unheard.
        OnCompleted(name);
        _callbackDic[name] = completeCallback;
    }

    public override void Update(float deltaTime)
    {
    }

    public override void ForgetCallback(Action completeCallback)
    {
        foreach ((string name, Action callback) in _callbackDic)
        {
            // Dictionary allows Remove during enumeration, so no copy is needed; a callback
            // registered under several names loses them all.
            if (callback == completeCallback)
                _callbackDic.Remove(name);
        }
    }

    public override void Reset(object? info)
    {
        base.Reset(info);
        _callbackDic.Clear();
        _animation?.Skeleton.Color = Color.White;
    }

    private void OnCompleted(string clip)
    {
        // Removed before it is called, so that the callback can play the same clip again and
        // register anew.
        if (_callbackDic.Remove(clip, out Action? callback))
            callback();
    }
}
