using Framework;
using Framework.UI;
using GameLogic;
using GameLogic.UI;
using Tavin.Engine.Widgets;
using Xunit.Abstractions;
using static GameLogic.UI.UI_Waiting_PopUp;

namespace Tavin.Desktop.Tests;

/// <summary>
/// Every page of the start-up's pop-up, in the real window, takes each key that the game reads, pressed for real:
/// none fails, none but a deliberate press ends the game, and on each some key goes on or out.
/// </summary>
public sealed class StartUpKeysTests : IDisposable
{
    private const string PopUp = nameof(UI_Waiting_PopUp);

    // Those that move a highlight or would press a numbered button: none of them may answer.
    private static readonly string[] MovingKeys = ["Up", "Down", "Left", "Right", "1", "2", "3", "e"];

    // Each pressed on a page just opened, so that no move before it chose what it presses.
    private static readonly string[] AnsweringKeys = ["space", "Return", "Escape"];

    // At 20 frames a second: the pop-up's fade, then its answer.
    private const int FramesToAnswer = 20;

    private readonly TestWindow _window = new();
    private readonly ITestOutputHelper _output;
    private readonly List<string> _answers = [];

    public StartUpKeysTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _window.Dispose();

    /// <summary>
    /// A page as its opener shows it: its name, the page it shows, the answers that end the game, and the keys that
    /// lead to it once the pop-up is open.
    /// </summary>
    private sealed record Page(string Name, PopUpType Shown, string[] EndTheGame, Action<StartUpKeysTests> Open)
    {
        public string[] Lead { get; init; } = [];
    }

    private static readonly Page[] Pages =
    [
        new("no server", PopUpType.GetServerInfoFailed, ["quit"], test => test.Ask(PopUpType.GetServerInfoFailed)),
        new("no resources", PopUpType.GetResourceFailed, ["quit"], test => test.Ask(PopUpType.GetResourceFailed)),
        new("old version", PopUpType.UnderVersion, ["quit", "update"], test => test.Ask(PopUpType.UnderVersion)),
        new("bad request", PopUpType.RequestParamMissing, ["quit"], test => test.Ask(PopUpType.RequestParamMissing)),
        new("agreement", PopUpType.Agreement, ["quit"], test => test.Ask(PopUpType.Agreement)),
        // From the agreement, the keys go back over the buttons to the links above them.
        new("terms from the agreement", PopUpType.AgreementShow, [], test => test.Ask(PopUpType.Agreement))
        {
            Lead = ["Left", "Left", "Left", "Return"],
        },
        new("privacy from the agreement", PopUpType.PrivacyShow, [], test => test.Ask(PopUpType.Agreement))
        {
            Lead = ["Left", "Left", "Return"],
        },
        new("terms", PopUpType.AgreementShow, [], _ => HostsideInterface.ShowAgreement(false)),
        new("privacy", PopUpType.PrivacyShow, [], _ => HostsideInterface.ShowAgreement(true)),
        new("notice", PopUpType.Notice, [], test => test.Notify(0)),
        new("last notice", PopUpType.NoticeFoceQuit, ["quit"], test => test.Notify(Greeting.QuitFlag)),
        new("unreadable file", PopUpType.Unreadable, ["quit"], test => test.Ask(PopUpType.Unreadable)),
    ];

    [Fact]
    public void EveryStartUpPageTakesEveryKeyWithoutFailingAndHasAKeyOnOrOut()
    {
        // Over the lobby, whose own keys must not hear what the pop-up takes.
        _window.StartGameForTheKeys(ELanguage.zh_cn);
        Press("space", "agreement");
        _window.Await("UI_Lobby.btn_settings");

        var faults = new List<string>();
        foreach (Page page in Pages)
        {
            if (!Open(page))
            {
                faults.Add($"The keys {string.Join(' ', page.Lead)} do not lead to the {page.Name}.");
                continue;
            }

            _window.Host.Step(10);
            _window.Shoot($"startkeys-zh-{page.Name.Replace(' ', '-')}");
            Assert.True(Highlighted() is not null, $"Nothing is highlighted on the {page.Name}.");
            foreach (string key in MovingKeys)
            {
                Press(key, page.Name);
                Assert.True(_answers.Count == 0 && IsShowing(page.Shown), $"{key} answered the {page.Name}.");
            }

            if (UnreadText() is { } unread)
                faults.Add($"Down does not scroll {unread.Name} on the {page.Name}.");

            bool wentOn = false;
            foreach (string key in AnsweringKeys)
            {
                Assert.True(Open(page));
                Press(key, page.Name);
                for (int frame = 0; frame < FramesToAnswer && IsShowing(page.Shown); frame++)
                    _window.Host.Step();

                if (key == "Escape" && _answers.Intersect(page.EndTheGame).Any())
                    faults.Add($"Escape ended the game on the {page.Name}.");
                wentOn |= !IsShowing(page.Shown);
                if (key == "Escape" && IsShowing(page.Shown))
                    _window.Shoot($"startkeys-zh-{page.Name.Replace(' ', '-')}-escape");
            }

            if (!wentOn)
                faults.Add($"No key goes on from the {page.Name}.");
            Close();
        }

        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    // The links are read and left by keys; Esc never declines at once, but Enter on Decline still quits.
    [Fact]
    public void TheFirstStartsAgreementIsReadByKeysAndEscapeDeclinesOnlyWhenAsked()
    {
        _window.StartGameForTheKeys();
        Press("Up", "agreement");
        Press("Up", "agreement");
        Press("Up", "agreement");
        Assert.True(IsHighlighted("btn_agreementLink"));
        _window.Shoot("startkeys-en-agreement-link");

        Press("Return", "agreement");
        var page = (RichTextField)_window.Await("WebView.t_page");
        Press("Down", "terms");
        Assert.True(page.Scroller!.Position > 0, "Down did not scroll the terms.");
        // From OK, Right reaches + and Left −, as they turn a volume in the settings.
        float size = page.FontSize;
        Press("Right", "terms");
        Press("Return", "terms");
        Assert.True(page.FontSize > size, "Right and Enter did not make the terms larger.");
        size = page.FontSize;
        Press("Left", "terms");
        Press("Left", "terms");
        Press("Return", "terms");
        Assert.True(page.FontSize < size, "Left and Enter did not make the terms smaller.");
        _window.Shoot("startkeys-en-terms");
        Press("Escape", "terms");
        _window.WaitUntil(() => IsShowing(PopUpType.Agreement) && IsHighlighted("btn_agreementLink"));

        Press("Down", "agreement");
        Press("Return", "agreement");
        _window.WaitUntil(() => IsShowing(PopUpType.PrivacyShow));
        Press("Return", "privacy");
        _window.WaitUntil(() => IsShowing(PopUpType.Agreement) && IsHighlighted("btn_privacyLink"));

        Press("Escape", "agreement");
        Press("Escape", "agreement");
        _window.Host.Step(FramesToAnswer);
        Assert.True(IsShowing(PopUpType.Agreement) && IsHighlighted("btn_left"), "Escape did more than point at Decline.");
        _window.Shoot("startkeys-en-decline");
        Press("Return", "agreement");
        _window.WaitUntil(() => _window.Host.HasQuit);
    }

    private static UIManager Panels => Singleton<UIManager>.Get();

    private static bool IsHighlighted(string name) =>
        Stage.Find($"{PopUp}.c_tipsContent.{name}") is Button { Selected: true };

    private Action Answer(string answer) => () => _answers.Add(answer);

    /// <summary>Asks what the start-up would, with answers that only say which was given.</summary>
    private void Ask(PopUpType page)
    {
        (string first, string second) = page switch
        {
            PopUpType.Agreement => ("quit", "agree"),
            PopUpType.UnderVersion => ("quit", "update"),
            _ => ("quit", "retry"),
        };
        // A deep folder's path, longer than the page, which the keys must scroll.
        string? text = page == PopUpType.Unreadable
            ? $"游戏无法读取文件[br]/{string.Join('/', Enumerable.Repeat("存档文件夹", 40))}/player.record[br]（Input/output error）"
            : null;
        Panels.Open(PopUp, new WaitingPopUpParam
        {
            PopType = page,
            Btn1CallBack = Answer(first),
            Btn2CallBack = Answer(second),
            Text = text,
        });
    }

    private void Notify(int flag)
    {
        GameServer environment = MonoSingleton<TavinGameInfo>.Get().ServerInfo!.env_list![0];
        // Longer than its page, which the keys must scroll.
        string content = string.Concat(Enumerable.Repeat("明天上午八点到十点维护，届时无法进入游戏。", 40));
        environment.Greeting = [new Greeting { title = "公告", content = content, flag = flag, pop_greeting = true }];
        string answer = flag == Greeting.QuitFlag ? "quit" : "go on";
        Panels.Open(PopUp, new WaitingPopUpParam { PopType = PopUpType.Notice, Btn1CallBack = Answer(answer) });
    }

    /// <summary>Opens the page anew; false when its keys do not lead to it.</summary>
    private bool Open(Page page)
    {
        _output.WriteLine($"opening the {page.Name}");
        Close();
        page.Open(this);
        _window.Await(PopUp);
        foreach (string key in page.Lead)
            Press(key, page.Name);
        for (int frame = 0; frame < FramesToAnswer && !IsShowing(page.Shown); frame++)
            _window.Host.Step();
        _answers.Clear();
        return IsShowing(page.Shown);
    }

    private void Close()
    {
        if (Panels.GetUI(PopUp) is not null)
            Panels.CloseUI(PopUp);
        _window.WaitUntil(() => Panels.GetUI(PopUp) is null && Stage.Find(PopUp) is null);
    }

    private static bool IsShowing(PopUpType page) =>
        Stage.Find($"{PopUp}.c_tipsContent") is Container content && Panels.GetUI(PopUp) is { Status: EUIStatus.Show }
        && content.GetController("ctrl_popType")!.Index == (int)page;

    /// <summary>A text on the page that is longer than its box and still at its top, if any.</summary>
    private static TextField? UnreadText()
    {
        foreach (string path in (string[])[$"{PopUp}.c_tipsContent.t_text", "WebView.t_page"])
        {
            if (Stage.Find(path) is TextField { Scroller: { Range: > 0, Position: 0 } } text)
                return text;
        }

        return null;
    }

    private static Button? Highlighted() => Highlighted((Container)Stage.Find(PopUp)!);

    private static Button? Highlighted(Container parent)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            Widget child = parent.GetChildAt(i);
            if (child is Button { Selected: true, IsOnScreen: true } button)
                return button;
            if (child is Container container && Highlighted(container) is { } found)
                return found;
        }

        return null;
    }

    private void Press(string key, string page)
    {
        _output.WriteLine($"{key} on the {page}");
        // Until the page takes the keys, which it does a moment after it shows.
        _window.Host.Step(10);
        TestWindow.Xdotool("key " + key);
        _window.Host.Step(4);
        Assert.True(_window.Errors.Count == 0, $"{key} on the {page}: {string.Join('\n', _window.Errors)}");
        Assert.True(Stage.Find("UI_Tips_PopUp") is null, $"{key} on the {page} reached the lobby beneath.");
    }
}
