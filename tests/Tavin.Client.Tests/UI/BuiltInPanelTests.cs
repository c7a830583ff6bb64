/*
 * Drives the waiting indicator, the version panel, the pop-ups and the hints through the UI
 * manager, with clicks on the stage and time moved on by hand. Callbacks made by Answer write
 * their text into one list, so a test can check which callbacks ran, how often and in what order.
 * Most tests open a panel, run 0.3 seconds for it to settle, click, and run on before they read
 * that list, because answers come only once the panel has closed.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Framework.Signal;
using Framework.UI;
using GameLogic;
using GameLogic.Helper;
using GameLogic.UI;
using Tavin.Engine.Widgets;
using static GameLogic.UI.UI_Waiting_PopUp;

namespace Tavin.Client.Tests.UI;

public sealed class BuiltInPanelTests : UIFixture
{
    private const string PopUp = "UI_Waiting_PopUp";
    private const string Tips = "UI_Tips/UI_Tips";
    /// <summary>
    /// The time run between two looks at the hints: long enough for the one on show to give way,
    /// short enough that the next in the queue is not missed.
    /// </summary>
    private const float HintSeconds = 1.75f;

    private readonly List<string> _answers = [];

    /// <summary>
    /// Created synchronously, since the hint tests look for a hint on the stage straight after
    /// ShowHint, with no frame between.
    /// </summary>
    public BuiltInPanelTests() => Manager.RegisterUIConfigs(
    [
        new() { ViewName = "UI_Tips_PopUp", PackagePath = Tips, IsCreateAsync = false },
        new() { ViewName = "UI_Tips_Hint", PackagePath = Tips, IsCreateAsync = false, UIType = UIType.Fixed },
    ]);

    [Fact]
    public void The_waiting_indicator_stays_for_over_a_second_and_runs_only_the_last_callback()
    {
        Manager.Open("UI_Waiting_Net");
        var panel = (UI_Waiting_Net)Manager.GetUI("UI_Waiting_Net")!;
        // Nothing is showing yet, so this callback is answered without a wait and comes first in
        // the list.
        panel.HideLoading(Answer("not shown"));
        panel.ShowLoading();
        panel.HideLoading(Answer("first"));
        panel.HideLoading(Answer("second"));
        // Exactly one second is not enough for the indicator to go; the next 0.01 passes the
        // limit. Of the two pending callbacks the later replaces the earlier, so "first" is never
        // recorded.
        Manager.Update(1);
        Assert.NotNull(Stage.Find("Spinner"));
        Manager.Update(0.01f);
        Manager.Update(2);
        Assert.Null(Stage.Find("Spinner"));
        Assert.Equal(["not shown", "second"], _answers);
    }

    [Fact]
    public void The_version_panel_follows_the_download()
    {
        Manager.Open("UI_VersionUpdater");
        Host.Step();
        // 50 of 200 gives the 0.25 expected of the progress bar.
        Signals.Raise<Signal_AssetBundleDownload>("bundle", 50L, 200L);
        Assert.Equal(0.25f, ((ProgressBar)Stage.Find("c_progress")!).Value);
        Assert.EndsWith(".2036", Stage.Find("t_version")!.Text);
    }

    [Theory]
    [InlineData(PopUpType.GetServerInfoFailed, 0, "btn_second", "2")]
    [InlineData(PopUpType.UnderVersion, 0, "btn_first", "1")]
    [InlineData(PopUpType.RequestParamMissing, 0, "btn_first", "1")]
    [InlineData(PopUpType.Agreement, 0, "btn_left", "1")]
    [InlineData(PopUpType.Agreement, 0, "btn_right", "2")]
    [InlineData(PopUpType.Agreement, 0, "btn_close", "")]
    [InlineData(PopUpType.Notice, 0, "btn_close", "1")]
    [InlineData(PopUpType.Notice, 1, "btn_close", "")]
    [InlineData(PopUpType.Notice, 1, "btn_mid", "1")]
    public void The_pop_up_answers_once_after_it_has_closed(PopUpType page, int flag, string button, string answer)
    {
        var greeting = new Greeting { title = "News", flag = flag };
        GameInfo.ServerInfo = new ServerData { env_list = [new() { Greeting = [greeting] }] };
        OpenPopUp(page);
        Assert.Equal(page == PopUpType.Notice ? "News" : null, Stage.Find("t_title")?.Text);

        // "btn_close" stands for a click at (10, 10), not for a widget that is looked up. The
        // place is fixed before the first click, so the second lands on the same spot while the
        // pop-up is closing and must not add another answer.
        Vector2 place = button == "btn_close" ? new Vector2(10) : Stage.Find(button)!.ScreenCenter;
        Click(place);
        Click(place);
        Assert.Empty(_answers);
        Run(0.3f);
        // An empty answer means the click was ignored, so the pop-up must still be open; any other
        // answer must come exactly once, with the pop-up gone.
        Assert.Equal((answer, answer == ""), (string.Concat(_answers), Manager.GetUI(PopUp) != null));
    }

    [Fact]
    public async Task A_link_of_the_agreement_shows_its_web_page_and_the_button_leads_back()
    {
        using var server = new TcpListener(IPAddress.Loopback, 0);
        server.Start();
        // The first address leads to the listener below; the second has a file scheme, which the
        // web view must answer with its "failed" state.
        GameInfo.ServerInfo = new ServerData
        {
            license_address = $"http://{server.LocalEndpoint}/terms",
            privacy_agreement_address = "file:///etc/hosts",
        };
        Task serving = Task.Run(() => ServeOnce(
            server, "<head><title>x</title></head><p>Be\n  kind &amp; [b]fair</p><a href='more'>More</a>"));
        OpenPopUp(PopUpType.Agreement);
        var text = (RichTextField)Stage.Find("t_text")!;

        Click(text.LinkCenter("agreement")!.Value);
        // The page arrives over a real socket, so frames are stepped until it shows, for at most
        // 30 seconds of real time.
        Assert.True(SpinWait.SpinUntil(() => StepAndFind("t_page"), TimeSpan.FromSeconds(30)));
        var page = (RichTextField)Stage.Find("t_page")!;
        // The title is dropped, the line break with its spaces becomes one space, the entity is
        // decoded, and the bracket is doubled so that [b] stays text instead of becoming markup.
        Assert.Equal("Be kind & [[b]fair\n\n[link=more]More[/link]", page.Text);
        Assert.Equal(text.ScreenCenter, Stage.Find("WebView")!.ScreenCenter);
        Click(page.LinkCenter("more")!.Value);
        // The relative link is resolved against /terms, which gives /more, and is handed to the
        // device rather than loaded in the view.
        Assert.Equal("/more", Assert.Single(Host.Device.OpenedUrls).AbsolutePath);

        Click("btn_mid");
        Assert.Null(Stage.Find("WebView"));
        Click(text.LinkCenter("privacy")!.Value);
        Assert.Equal("failed", ((Container)Stage.Find("WebView")!).GetController("state")!.Page);
        Click("btn_mid");
        Click("btn_right");
        Run(0.3f);
        Assert.Equal(["2"], _answers);
        Assert.Null(SceneObject.Find("tempAgreewWebview"));
        // Awaited so that an exception in the serving task fails the test.
        await serving;
    }

    [Fact]
    public void A_dialog_offers_only_buttons_with_a_name_and_a_callback()
    {
        // "No" has a name but no callback, so only "Yes" gets a button, centred at 540. The click
        // at (10, 10) must do nothing here, while in the second dialog, which has no buttons, it
        // closes and answers.
        TipsHelper.ShowPopUp("Title", "Text", "No", "Yes", null, Answer("yes"), Answer("closed"), canClickClose: false);
        Run(0.3f);
        Assert.Null(Stage.Find("btn_first"));
        Assert.Equal(540, Stage.Find("btn_second")!.ScreenCenter.X);
        Click(new Vector2(10));
        Click("btn_second");
        Run(0.3f);

        TipsHelper.ShowPopUp("Title", "Text", null, null, null, null, Answer("closed"));
        Run(0.3f);
        Click(new Vector2(10));
        Run(0.3f);
        Assert.Equal(["yes", "closed"], _answers);
    }

    [Theory]
    [InlineData(10, "abcdefg")]
    [InlineData(3, "adefg")]
    [InlineData(0, "abcdef")]
    public void Queued_hints_play_in_turn_and_a_limit_trims_the_oldest(int lastLimit, string played)
    {
        // When g arrives, a is on show and b to f wait. A limit of 3 keeps d, e and f, and g joins
        // them, hence "adefg"; a limit of 0 turns g itself away and leaves the rest.
        foreach (char hint in "abcdefg")
            TipsHelper.ShowHint($"{hint}", waitAni: true, hint == 'g' ? lastLimit : 10);
        for (; Stage.Find("c_hint.title") is { } title; Run(HintSeconds))
            _answers.Add(title.Text);
        Assert.Equal(played, string.Concat(_answers));
    }

    [Fact]
    public void Single_hints_overlap_unless_they_want_to_be_alone_and_let_clicks_through()
    {
        // b may cover a, but c wants to be alone and is dropped while they show. Once both have
        // run out, d appears under the same wish.
        TipsHelper.ShowHint("a");
        TipsHelper.ShowHint("b");
        TipsHelper.ShowHint("c", showAlone: true);
        TipsHelper.ShowHint("");
        ExpectErrors("[UI_Tips_Hint] ShowHint hint is null");
        Run(0.5f);
        Widget top = Stage.Find("c_hint.title")!;
        Assert.Equal("b", top.Text);
        Assert.Null(Stage.HitTest(top.ScreenCenter));

        Run(HintSeconds);
        TipsHelper.ShowHint("d", showAlone: true);
        Assert.Equal("d", Stage.Find("c_hint.title")!.Text);
        Assert.Equal(2, top.Parent!.Parent!.Children.Count(child => child.Name == "c_hint"));
    }

    /// <summary>
    /// Reads the request up to its blank line, then replies without a length, so the closing of the
    /// connection on return marks the end of the page.
    /// </summary>
    private static void ServeOnce(TcpListener server, string page)
    {
        using TcpClient client = server.AcceptTcpClient();
        using var reader = new StreamReader(client.GetStream());
        while (!string.IsNullOrEmpty(reader.ReadLine()))
        {
        }

        client.GetStream().Write(Encoding.UTF8.GetBytes($"HTTP/1.0 200 OK\r\n\r\n{page}"));
    }

    /// <summary>
    /// Serves as the condition of a spinning wait, so each poll also moves the host on by a frame.
    /// </summary>
    private bool StepAndFind(string path)
    {
        Host.Step();
        return Stage.Find(path) != null;
    }

    private Action Answer(string answer) => () => _answers.Add(answer);

    private void OpenPopUp(PopUpType page)
    {
        var argument = new WaitingPopUpParam { PopType = page, Btn1CallBack = Answer("1"), Btn2CallBack = Answer("2") };
        Manager.Open(PopUp, argument);
        Run(0.3f);
    }
}
