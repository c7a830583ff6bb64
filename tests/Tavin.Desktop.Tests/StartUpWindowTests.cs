/*
 * Takes the game through its start-up and its end in a real window, against a LoopbackServer whose
 * directory answer the tests replace. Two tests run in process through TestWindow, one with real
 * clicks and one with real keys; both begin with an unreadable answer, so that the retry page
 * comes first. The third starts the game as a process of its own and judges it by its exit code
 * and its report.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Framework;
using GameLogic;
using GameLogic.UI;
using Tavin.Engine.Widgets;
using Tavin.LocalServer;

namespace Tavin.Desktop.Tests;

public sealed class StartUpWindowTests : IDisposable
{
    private readonly ScratchFolder _data = new("tavin-start-");

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Each stage is awaited by a widget that it shows, photographed, and then left by a click. The
    /// path runs from waiting through retry, agreement, its two linked pages and the notice to the
    /// lobby, where an ad and the updater are opened directly.
    /// </summary>
    [Theory]
    [InlineData(ELanguage.en_us)]
    [InlineData(ELanguage.zh_cn)]
    public void RealClicksLeadThroughEveryStageToTheTitle(ELanguage language)
    {
        using var server = new LoopbackServer(_data.Path, new GameRules([], []), Log.Error);
        server.DirectoryOverride = _ => "garbage";
        server.Start();
        using var window = new TestWindow();
        Scenes.Load("Main");
        MonoSingleton<TavinGameInfo>.Get().UseDirectory(server.DirectoryUrl);
        Singleton<LocalizationManager>.Get().language = language;

        Shoot("UI_Waiting_Net", "waiting");
        Shoot("btn_second", "retry");
        // Replaced before the click on retry, so that the next request gets a readable answer, now
        // with a notice to show.
        server.DirectoryOverride = answer => (answer with { Notice = new("Notice 公告", "Hello 你好") }).ToJson();
        Click(Await("btn_second").ScreenCenter);
        Shoot("btn_right", "agreement");
        foreach (string link in (string[])["agreement", "privacy"])
        {
            Click(((RichTextField)Await("t_text")).LinkCenter(link)!.Value);
            Shoot("t_page", link + "-page");
            Click(Await("btn_mid").ScreenCenter);
            // Back on the agreement before the next link is looked up in its text.
            Await("btn_right");
        }

        Click(Await("btn_right").ScreenCenter);
        Shoot("t_title", "notice");
        Click(Await("btn_mid").ScreenCenter);
        Shoot("UI_Lobby", "lobby");
        HostsideInterface.GetAdsManager().ShowVideoAds(null, null, null, null);
        Shoot("btn_skip", "ad");
        Click(Await("btn_skip").ScreenCenter);
        HostsideInterface.GetUIManager().Open(nameof(UI_VersionUpdater));
        Shoot("c_progress", "updater");

        // The garbage answer must be logged once, and nothing else on the whole path may log an
        // error.
        Assert.Equal(["Get ServerData error:garbage"], window.Errors);

        Widget Await(string path) => window.Await(path);

        void Shoot(string path, string name) => window.ShootWhenShown(path, $"start-{language}-{name}");

        void Click(Vector2 point) => window.Click(point);
    }

    // The keys start on trying again, and on agreeing: the answers that lose nothing.
    [Fact]
    public void TheStartUpsQuestionAndTheAgreementAnswerTheKeys()
    {
        using var server = new LoopbackServer(_data.Path, new GameRules([], []), Log.Error);
        server.DirectoryOverride = _ => "garbage";
        server.Start();
        using var window = new TestWindow();
        window.TakeTheKeys();
        Scenes.Load("Main");
        MonoSingleton<TavinGameInfo>.Get().UseDirectory(server.DirectoryUrl);

        Widget retry = window.Await("UI_Waiting_PopUp.btn_second");
        window.WaitUntil(() => retry is Button { Selected: true });
        Press("Left", () => Stage.Find("UI_Waiting_PopUp.btn_first") is Button { Selected: true });
        Press("Right", () => retry is Button { Selected: true });
        // Without the override the retry can succeed, and Return leads on to the agreement.
        server.DirectoryOverride = null;
        Press("Return", () => Stage.Find("UI_Waiting_PopUp.btn_right") is Button { Selected: true });
        Press("space", () => Stage.Find("UI_Lobby") is not null);

        // The condition should be one that the key brings about: WaitUntil tests it before
        // stepping, so one that already held would pass whatever the key did.
        void Press(string key, Func<bool> done)
        {
            // A page takes the keys a moment after it shows.
            window.Host.Step(30);
            TestWindow.Xdotool("key " + key);
            window.WaitUntil(done);
        }
    }

    /// <summary>
    /// Ends the game either by closing its window or by SIGTERM, and expects the same result from
    /// both: exit code 0 and a report of "stopped" with no errors.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ClosingTheGameEndsItCleanlyAndWritesTheReport(bool byItsWindow)
    {
        string report = Path.Combine(_data.Path, "report.json");
        using GameProcess game = GameProcess.Start(
            ["--data-dir", _data.Path, "--report", report, "--verbose"], TimeSpan.FromMinutes(2),
            start => start.RedirectStandardOutput = true);
        Process process = game.Process;
        // Blocks until the game prints its first line, so that it is not told to close before it
        // has begun to run.
        Assert.Contains("device info", process.StandardOutput.ReadLine());

        if (byItsWindow)
            WindowManager.Close(TestWindow.Xdotool($"search --sync --all --pid {process.Id} --name ^Tavin$"));
        else
        {
            using GameProcess kill = GameProcess.Start(new ProcessStartInfo("bash", ["-c", $"kill -TERM {process.Id}"]), TimeSpan.FromSeconds(30));
            // This waits only for the kill command, which returns once the signal is sent; the
            // game's own end is awaited below.
            kill.WaitForExit();
        }

        if (!process.WaitForExit(TimeSpan.FromSeconds(30)))
            Assert.Fail("The game is still running.");

        Assert.Equal(0, game.WaitForExit());
        JsonNode summary = JsonNode.Parse(File.ReadAllText(report))!;
        Assert.Equal(("stopped", 0), ((string?)summary["outcome"], (int)summary["errors"]!));
    }
}
