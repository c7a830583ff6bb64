using Framework.UI;
using Tavin.Engine.Widgets;

namespace GameLogic.UI;

/// <summary>
/// The pop-up of start-up: its errors, a file of the data folder that cannot be read, the agreement with its two
/// documents, and the notice.
/// </summary>
public sealed class UI_Waiting_PopUp : SilentPanel
{
    public const string USER_SERVICE_AGREEMENT_URL = "agreement";
    public const string USER_PRIVACY_AGREEMENT_URL = "privacy";

    private const string Content = "c_tipsContent";

    private RichTextField t_text = null!;
    private RichTextField t_unreadable = null!;
    private Label t_title = null!;
    private Shape btn_close = null!;
    private Controller ctrl_popType = null!;
    private Button btn_first = null!;
    private Button btn_second = null!;
    private Button btn_left = null!;
    private Button btn_right = null!;
    private Button btn_mid = null!;
    private Button btn_agreementLink = null!;
    private Button btn_privacyLink = null!;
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
        Unreadable,
    }

    private static TavinGameInfo GameInfo => MonoSingleton<TavinGameInfo>.Get();

    private WaitingPopUpParam Param => (WaitingPopUpParam)Argument!;

    private PopUpType Page => (PopUpType)ctrl_popType.Index;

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
        btn_agreementLink = content.Require<Button>("btn_agreementLink");
        btn_privacyLink = content.Require<Button>("btn_privacyLink");
        btn_agreementLink.OnClick.Set(_ => OnClickAgreement());
        btn_privacyLink.OnClick.Set(_ => OnClickPrivacy());
        t_text = content.Require<RichTextField>("t_text");
        t_text.OnClickLink.Set(OnClickLink);
        t_title = content.Require<Label>("t_title");
        t_unreadable = content.Require<RichTextField>("t_unreadable");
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
            case PopUpType.Unreadable:
                t_unreadable.Text = Param.Text ?? "";
                t_unreadable.Scroller!.Position = 0;
                break;
        }
    }

    public override void Tick(float deltaTime)
    {
        base.Tick(deltaTime);
        if (Page == PopUpType.Agreement)
        {
            PlaceOnLink(btn_agreementLink, USER_SERVICE_AGREEMENT_URL);
            PlaceOnLink(btn_privacyLink, USER_PRIVACY_AGREEMENT_URL);
        }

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
    /// Shows a page, whose keys start on the answer that goes on (agreeing, trying again), or on
    /// <paramref name="start"/>. They go in reading order: the links of the text, then the buttons; but a document's −
    /// and + lie on either side of its OK, where it starts, so that Left reaches the one and Right the other.
    /// </summary>
    private void TurnTo(PopUpType page, Button? start = null)
    {
        ctrl_popType.Index = (int)page;
        start ??= page switch
        {
            PopUpType.Agreement => btn_right,
            PopUpType.GetServerInfoFailed or PopUpType.GetResourceFailed or PopUpType.UnderVersion or PopUpType.Unreadable => btn_second,
            PopUpType.RequestParamMissing => btn_first,
            _ => btn_mid,
        };
        Button[] zoom = EngineObject.IsAlive(_webView) ? _webView.Buttons : [];
        Button[] row =
        [
            btn_agreementLink, btn_privacyLink, btn_left, btn_first, .. zoom.Take(1), btn_mid, .. zoom.Skip(1), btn_second,
            btn_right,
        ];
        Action<int>? scroll = page switch
        {
            PopUpType.AgreementShow or PopUpType.PrivacyShow when EngineObject.IsAlive(_webView) => _webView.Scroll,
            PopUpType.Notice or PopUpType.NoticeFoceQuit => ScrollText,
            PopUpType.Unreadable => step => t_unreadable.Scroller!.Step(step),
            _ => null,
        };
        _keys.Take(row, start, BackOut, scroll);
    }

    /// <summary>
    /// Esc gives the answer that backs out, as the button on the left does; but where that answer ends the game, it
    /// only moves the highlight there, so that a stray press never closes the game unasked.
    /// </summary>
    private void BackOut()
    {
        foreach (Button button in (Button[])[btn_mid, btn_first, btn_left])
        {
            if (button is not { IsOnScreen: true, Enabled: true })
                continue;

            if (EndsTheGame(Page))
                _keys.MoveTo(button);
            else
                button.Dispatch(Events.Click);
            return;
        }
    }

    // The answer on the left of a notice goes on, and that of a document goes back; on every other page it quits.
    private static bool EndsTheGame(PopUpType page) =>
        page is not (PopUpType.Notice or PopUpType.AgreementShow or PopUpType.PrivacyShow);

    /// <summary>Lays the keys' frame over a link of the text, or takes it away when the text has no such link.</summary>
    private void PlaceOnLink(Button frame, string link)
    {
        Rect? box = t_text.LinkBox(link);
        frame.Visible = box is not null;
        if (box is not { } covered)
            return;

        frame.Position = frame.Parent!.GlobalToLocal(t_text.LocalToGlobal(covered.Min));
        frame.SetSize(covered.Width, covered.Height);
    }

    // A notice's text comes from the server, and may be longer than its page.
    private void ScrollText(int step) => t_text.Scroller!.Step(step);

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

        // Back on the link that was followed, for the other one is the next to read.
        Button followed = Page == PopUpType.AgreementShow ? btn_agreementLink : btn_privacyLink;
        _webView.Hide();
        TurnTo(PopUpType.Agreement, followed);
    }

    private void OnClickLink(WidgetEvent context)
    {
        if (context.Data is USER_SERVICE_AGREEMENT_URL)
            OnClickAgreement();
        else if (context.Data is USER_PRIVACY_AGREEMENT_URL)
            OnClickPrivacy();
    }

    private void OnClickAgreement() => ShowDocument(PopUpType.AgreementShow, GameInfo.LicenseAddress);

    private void OnClickPrivacy() => ShowDocument(PopUpType.PrivacyShow, GameInfo.PrivacyAgreementAddress);

    private void ShowDocument(PopUpType page, string? address)
    {
        ctrl_popType.Index = (int)page;
        OpenUrl(address);
        // Once the web view is there, whose buttons the keys reach too.
        TurnTo(page);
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
