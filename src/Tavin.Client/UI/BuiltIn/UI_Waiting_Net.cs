using Tavin.Engine.Widgets;

namespace GameLogic.UI;

/// <summary>The waiting indicator of network requests. Once shown it stays a while, so it never flickers.</summary>
public sealed class UI_Waiting_Net : SilentPanel
{
    /// <summary>Seconds of the screen's time, which a held battle does not stop.</summary>
    private const float miniHideTime = 1;

    private enum Reason
    {
        Connecting,
        Answer,
    }

    private Controller? c_showLoading;
    private Controller? c_reason;
    private bool isShowLoading;
    private bool isCanHide;
    private Action? hideFinished;
    private float curMiniHideTime;

    /// <summary>Shows that the game is connecting to the server.</summary>
    public void ShowLoading() => Show(Reason.Connecting);

    /// <summary>Shows that the game is connected and waits for the server's answer.</summary>
    public void ShowWaitingForAnswer() => Show(Reason.Answer);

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
        c_reason = Frame.GetController("c_reason");
    }

    protected override void OnClose() => hideFinished = null;

    private void _hideLoading()
    {
        if (curMiniHideTime <= miniHideTime)
            return;

        SetLoading(false);
        hideFinished?.Invoke();
    }

    // A reason may change while the indicator stays up, as when an answer is late because the connection was lost.
    private void Show(Reason reason)
    {
        c_reason?.Index = (int)reason;
        if (!isShowLoading)
            SetLoading(true);
    }

    private void SetLoading(bool shown)
    {
        (isShowLoading, isCanHide, curMiniHideTime) = (shown, false, 0);
        c_showLoading?.Index = shown ? 1 : 0;
    }
}
