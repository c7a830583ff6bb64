using Framework.UI;
using Tavin.Engine.Widgets;

namespace GameLogic.UI;

/// <summary>The pop-up of start-up: its errors, the agreement with its two documents, and the notice.</summary>
public sealed class UI_Waiting_PopUp : SilentPanel
{
    public const string USER_SERVICE_AGREEMENT_URL = "agreement";
    public const string USER_PRIVACY_AGREEMENT_URL = "privacy";

    private const string Content = "c_tipsContent";

    private RichTextField t_text = null!;
    private Label t_title = null!;
    private Shape btn_close = null!;
    private Controller ctrl_popType = null!;
    private Button btn_first = null!;
    private Button btn_second = null!;
    private Button btn_left = null!;
    private Button btn_right = null!;
    private Button btn_mid = null!;
    private readonly ButtonKeys _keys = new();
    private Action? Btn1CallBack;
    private Action? Btn2CallBack;
    private WebView? _webView;

    /// <summary>The pages, in the order of the package's controller.</summary>
    public enum PopUpType
    {
        GetServerInfoFailed,
        GetResourceFailed,
        UnderVersion,
        Agreement,
        AgreementShow,
        PrivacyShow,
        RequestParamMissing,
        Notice,
        NoticeFoceQuit,
    }

    private static TavinGameInfo GameInfo => MonoSingleton<TavinGameInfo>.Get();

    private WaitingPopUpParam Param => (WaitingPopUpParam)Argument!;

    protected override void Init()
    {
        base.Init();
        Container content = Child<Container>(Content);
        btn_first = content.Require<Button>("btn_first");
        btn_second = content.Require<Button>("btn_second");
        btn_left = content.Require<Button>("btn_left");
        btn_right = content.Require<Button>("btn_right");
        btn_mid = content.Require<Button>("btn_mid");
        btn_first.OnClick.Set(OnClickBtn1);
        btn_second.OnClick.Set(OnClickBtn2);
        btn_left.OnClick.Set(OnClickBtn1);
        btn_right.OnClick.Set(OnClickBtn2);
        btn_mid.OnClick.Set(OnClickMid);
        t_text = content.Require<RichTextField>("t_text");
        t_text.OnClickLink.Set(OnClickLink);
        t_title = content.Require<Label>("t_title");
        btn_close = Child<Shape>("btn_close");
        ctrl_popType = content.GetController("ctrl_popType")!;
    }

    protected override void OnShow(bool isEnterShow)
    {
        base.OnShow(isEnterShow);
        (Btn1CallBack, Btn2CallBack) = (Param.Btn1CallBack, Param.Btn2CallBack);
        TurnTo(Param.PopType);
        switch (Param.PopType)
        {
            case PopUpType.AgreementShow:
                OnClickAgreement();
                break;
            case PopUpType.PrivacyShow:
                OnClickPrivacy();
                break;
            case PopUpType.Notice:
                ShowNotice();
                break;
        }
    }

    public override void Tick(float deltaTime)
    {
        base.Tick(deltaTime);
        _keys.Update(Status == EUIStatus.Show);
    }

    protected override void OnClose()
    {
        _keys.Release();
        _webView?.SceneObject.DestroyImmediate();
    }

    protected override void OnHide()
    {
        _keys.Release();
        base.OnHide();
    }

    /// <summary>
    /// Shows a page, whose keys start on the answer that goes on (agreeing, trying again), and whose Esc gives the
    /// answer that backs out, as its button on the left does.
    /// </summary>
    private void TurnTo(PopUpType page)
    {
        ctrl_popType.Index = (int)page;
        Button start = page switch
        {
            PopUpType.Agreement => btn_right,
            PopUpType.GetServerInfoFailed or PopUpType.GetResourceFailed or PopUpType.UnderVersion => btn_second,
            PopUpType.RequestParamMissing => btn_first,
            _ => btn_mid,
        };
        _keys.Take([btn_left, btn_first, btn_mid, btn_second, btn_right], start, PressBackOut);
    }

    private void PressBackOut()
    {
        foreach (Button button in (Button[])[btn_mid, btn_first, btn_left])
        {
            if (button is { IsOnScreen: true, Enabled: true })
            {
                button.Dispatch(Events.Click);
                return;
            }
        }
    }

    private void ShowNotice()
    {
        Greeting? greeting = GameInfo.ServerInfo?.FirstGreeting();
        if (greeting?.flag == Greeting.QuitFlag)
            TurnTo(PopUpType.NoticeFoceQuit);
        else
            btn_close.OnClick.Set(OnClickBtn1);
        t_title.Text = greeting?.title ?? "";
        t_text.Text = greeting?.content ?? "";
    }

    private void OnClickBtn1(WidgetEvent context) => CloseThen(Btn1CallBack);

    private void OnClickBtn2(WidgetEvent context) => CloseThen(Btn2CallBack);

    private void OnClickMid(WidgetEvent context)
    {
        if (!EngineObject.IsAlive(_webView) || Param.notBackToAgreement)
        {
            OnClickBtn1(context);
            return;
        }

        _webView.Hide();
        TurnTo(PopUpType.Agreement);
    }

    private void OnClickLink(WidgetEvent context)
    {
        if (context.Data is USER_SERVICE_AGREEMENT_URL)
            OnClickAgreement();
        else if (context.Data is USER_PRIVACY_AGREEMENT_URL)
            OnClickPrivacy();
    }

    private void OnClickAgreement()
    {
        TurnTo(PopUpType.AgreementShow);
        OpenUrl(GameInfo.LicenseAddress);
    }

    private void OnClickPrivacy()
    {
        TurnTo(PopUpType.PrivacyShow);
        OpenUrl(GameInfo.PrivacyAgreementAddress);
    }

    private void OpenUrl(string? in_url)
    {
        if (!EngineObject.IsAlive(_webView))
        {
            _webView = new SceneObject("tempAgreewWebview").AddBehaviour<WebView>();
            _webView.BackgroundColor = new Color(1, 1, 1, 0.2f);
            _webView.LinksOpenOutside = true;
            _webView.Zoomable = true;
        }

        if (string.IsNullOrEmpty(in_url))
            return;

        _webView.Frame = GetWebViewFrameRect();
        _webView.Load(in_url);
        _webView.Show();
    }

    private Rect GetWebViewFrameRect()
    {
        Vector2 corner = t_text.LocalToGlobal(Vector2.Zero);
        return new Rect(corner, t_text.LocalToGlobal(t_text.Size) - corner);
    }
}
