namespace GameLogic.Render;

/// <summary>Plays a clip on the target. A one-shot clip ends the segment.</summary>
public sealed class EffectSegmentPlayAnimationOnModel : EffectSegment
{
    public string animationName = "";
    public bool isLoop;

    private readonly Action _termFunc;
    private string? _lastAnimationName;
    private bool _lastIsLoop;

    public EffectSegmentPlayAnimationOnModel() => _termFunc = Term;

    public override void Term()
    {
        // Left with the model, the callback would end a later run of this segment.
        Model?.animationComponent?.ForgetCallback(_termFunc);
        if (isRevertWhenFinish && !string.IsNullOrEmpty(_lastAnimationName))
            Model?.PlayAnimation(0, _lastAnimationName, _lastIsLoop);
        _lastAnimationName = null;
        base.Term();
    }

    protected override void _Start()
    {
        if (Model is null)
        {
            Debug.LogError("找不到模型!播放动画失败");
            return;
        }

        _lastAnimationName = Model.animationComponent?.CurrPlayingAnim;
        _lastIsLoop = Model.animationComponent?.isLoop ?? false;
        Model.ResumeAnimation();
        Model.PlayAnimation(0, animationName, isLoop, isLoop ? null : _termFunc);
    }
}
