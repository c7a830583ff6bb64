using Tavin.Engine.Widgets;

namespace GameLogic.UI;

/// <summary>Fetches a web page and shows its text over the UI, reflowed to the width of a rectangle.</summary>
public sealed class WebView : Behaviour
{
    private const string PackagePath = "UI_PrePackage/UI_PrePackage";
    private const float TimeoutSeconds = 15;
    private const float ZoomStep = 6;
    private const float SmallestText = 24;
    private const float LargestText = 60;

    private Container _view = null!;
    private RichTextField _text = null!;
    private Controller _state = null!;
    private HttpRequest? _request;
    private Uri? _address;
    private Button _smaller = null!;
    private Button _larger = null!;

    /// <summary>In stage coordinates.</summary>
    public Rect Frame
    {
        get;
        set
        {
            field = value;
            _view.Position = Stage.Root.GlobalToLocal(value.Min);
            _view.SetSize(value.Width / Stage.ContentScale, value.Height / Stage.ContentScale);
        }
    }

    public Color BackgroundColor
    {
        set => _view.Require<Shape>("background").SetFill(value, value);
    }

    /// <summary>Whether links go to the system's browser, instead of replacing the page.</summary>
    public bool LinksOpenOutside { get; set; }

    public bool Zoomable
    {
        set => _view.Require<Widget>("zoom").Visible = value;
    }

    /// <summary>Shows the page once it has arrived. Anything but an http or https address fails.</summary>
    public void Load(string url)
    {
        CancelRequest();
        if (!Uri.TryCreate(url, UriKind.Absolute, out _address) || _address.Scheme is not ("http" or "https"))
        {
            Fail($"\"{url}\" is no web address");
            return;
        }

        _state.Page = "loading";
        _request = HttpRequest.Get(url, TimeoutSeconds);
    }

    /// <summary>The buttons on the page, in their order on screen, for the keys of the panel that shows it.</summary>
    public Button[] Buttons => [_smaller, _larger];

    public void Show() => _view.Visible = true;

    public void Hide() => _view.Visible = false;

    /// <summary>Scrolls the page by a step of the keys: up for -1, down for 1.</summary>
    public void Scroll(int step) => _text.Scroller!.Step(step);

    protected override void Awake()
    {
        _view = (Container)ToolkitHelper.AddPackage(PackagePath, resident: false)!.Build(nameof(WebView));
        UIUtils.PreProcessUI(_view);
        Stage.Root.AddChild(_view);
        Hide();

        _state = _view.GetController("state")!;
        _text = _view.Require<RichTextField>("t_page");
        _text.OnClickLink.Set(click => Follow((string)click.Data!));
        _larger = _view.Require<Button>("zoom.btn_larger");
        _smaller = _view.Require<Button>("zoom.btn_smaller");
        _larger.OnClick.Set(_ => Zoom(ZoomStep));
        _smaller.OnClick.Set(_ => Zoom(-ZoomStep));
    }

    protected override void Update()
    {
        if (_request is not { IsDone: true } answer)
            return;

        if (answer.Result == HttpResult.Success)
        {
            _text.Text = PageText.ToMarkup(answer.Text);
            _text.Scroller!.Position = 0;
            _state.Page = "page";
        }
        else
        {
            Fail($"{_address}: {answer.Error}");
        }

        CancelRequest();
    }

    protected override void OnDestroy()
    {
        CancelRequest();
        _view.Dispose();
        ToolkitHelper.RemovePackage(PackagePath);
    }

    private void Fail(string reason)
    {
        Debug.LogWarning("[WebView] " + reason);
        _state.Page = "failed";
    }

    private void Follow(string link)
    {
        if (!Uri.TryCreate(_address, link, out Uri? target))
            return;

        if (LinksOpenOutside)
            Device.OpenUrl(target.AbsoluteUri);
        else
            Load(target.AbsoluteUri);
    }

    private void Zoom(float change) => _text.FontSize = Math.Clamp(_text.FontSize + change, SmallestText, LargestText);

    private void CancelRequest()
    {
        _request?.Dispose();
        _request = null;
    }
}
