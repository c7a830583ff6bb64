using Tavin.Engine.Widgets;

namespace GameLogic.UI;

/// <summary>The waiting indicator of network requests. Once shown it stays a while, so it never flickers.</summary>
public sealed class UI_Waiting_Net : SilentPanel
{
    /// <summary>Seconds of game time.</summary>
    private const float miniHideTime = 1;

    private Controller? c_showLoading;
    private bool isShowLoading;
    private bool isCanHide;
    private Action? hideFinished;
    private float curMiniHideTime;

    public void ShowLoading()
    {
        if (!isShowLoading)
            SetLoading(true);
    }

    /// <summary>Asks for the indicator to end. The callback runs once it has, and replaces an earlier one.</summary>
    public void HideLoading(Action? hideFinished = null)
    {
        if (!isShowLoading)
        {
            hideFinished?.Invoke();
            return;
        }

        (this.hideFinished, isCanHide) = (hideFinished, true);
        _hideLoading();
    }

    public override void Tick(float deltaTime)
    {
        if (isShowLoading)
            curMiniHideTime += deltaTime;
        if (isCanHide)
            _hideLoading();
    }

    protected override void Init()
    {
        base.Init();
        c_showLoading = Frame!.GetController("c_showLoading");
    }

    protected override void OnClose() => hideFinished = null;

    private void _hideLoading()
    {
        if (curMiniHideTime <= miniHideTime)
            return;

        SetLoading(false);
        hideFinished?.Invoke();
    }

    private void SetLoading(bool shown)
    {
        (isShowLoading, isCanHide, curMiniHideTime) = (shown, false, 0);
        c_showLoading?.Index = shown ? 1 : 0;
    }
}
