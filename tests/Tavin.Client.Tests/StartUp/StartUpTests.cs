/*
 * Plays the start-up as a player meets it: the server directory, the agreement, a possible notice,
 * and then the scripts and the lobby. Tests stop the server, override its directory answer or
 * spoil a file in the data folder, then click through the dialogs that follow. Game.Restart
 * followed by Launch stands for a second start on the same data folder, so what was saved before
 * is found again. Tests in which the game ends early share AssertQuitsBeforeTheScripts.
 */
using GameLogic;
using Tavin.Client.Tests.Support;
using Tavin.Engine.Widgets;

namespace Tavin.Client.Tests.StartUp;

public sealed class StartUpTests : WholeGameTest
{
    [Fact]
    public void AFirstStartAsksForConsentAndTheNextGoesStraightToTheLobby()
    {
        Launch();
        foreach (string link in (string[])["agreement", "privacy"])
        {
            Await("btn_right");
            // The link is part of the text and no widget of its own, so the click goes to the
            // place where it is drawn.
            Click(((RichTextField)Await("t_text")).LinkCenter(link)!.Value);
            Assert.Contains(link, Await("t_page").Text, StringComparison.OrdinalIgnoreCase);
            Click("btn_mid");
        }

        // Reading both pages is not consent: the scripts must wait for the button that agrees.
        Assert.False(ScriptsStarted);
        Click("btn_right");
        Await("UI_Lobby");

        Game.Restart();
        Launch();
        // Nothing is clicked after the second launch, so reaching the lobby proves that the
        // consent was kept.
        Await("UI_Lobby");
        Assert.Null(Stage.Find("UI_Waiting_Net"));
        Assert.Empty(Game.Errors);
    }

    [Theory]
    [InlineData(true, "goes on from the copy")]
    [InlineData(false, "a new game begins")]
    public void TheLobbyTellsOfADamagedRecordAndWhereItWent(bool readWholeBefore, string outcome)
    {
        Launch();
        Click("btn_right");
        Await("UI_Lobby");
        // The extra start is what leaves a copy of the record to fall back on. Without it the
        // damaged record is the only one, and a new game begins.
        if (readWholeBefore)
            StartAnew();

        // Three bytes cannot be a whole record. They are written while the server is down, as it
        // is the server that opens the record.
        StartAnew(() => File.WriteAllBytes(Path.Combine(Game.DataFolder, "player.record"), [1, 2, 3]));
        string text = Await("UI_Tips_PopUp.t_text").Text;
        Assert.Contains(outcome, text);
        Assert.Contains($"player.record.damaged-1, in the folder {Game.DataFolder}.", text);
        Click("UI_Tips_PopUp.btn_first");
        // Closing the notice tells the server, which then tells of it no more.
        Game.WaitUntil(() => Stage.Find("UI_Tips_PopUp") is null
            && !File.Exists(Path.Combine(Game.DataFolder, "player.record.notice")));

        StartAnew();
        Game.Step(10);
        Assert.Null(Stage.Find("UI_Tips_PopUp"));
        // One error in all the starts together: the damage is logged when it is found and not
        // again at the last start.
        Assert.StartsWith("The player record is damaged.", Assert.Single(Game.Errors));

        // The order counts: the game goes down before the server, the file is changed while
        // neither runs, and the server is up again before the launch.
        void StartAnew(Action? whileStopped = null)
        {
            Game.Restart();
            Server.Stop();
            whileStopped?.Invoke();
            Server.Start();
            Launch();
            Await("UI_Lobby");
        }
    }

    [Fact]
    public void ALostConnectionIsRetriedSilentlyAndThenThePlayerIsAsked()
    {
        Launch();
        Click("btn_right");
        Await("UI_Lobby");

        Server.Stop();
        // The condition steps the game itself, which carries it through the silent retries until
        // the player is asked.
        Game.WaitUntil(() =>
        {
            Game.Step();
            return Stage.Find("UI_Tips_PopUpNet") is not null;
        });
        // Brought back before the click, so that the retry the player asks for has a server to
        // reach.
        Server.Start();
        Click("UI_Tips_PopUpNet.btn_first");

        // This server knows no dungeons, and its refusal shows that requests reach it again. The connecting sign takes
        // clicks until the reconnect is done.
        Game.WaitUntil(() => Stage.Find("UI_Tips_PopUpNet") is null && Stage.Find("UI_Waiting_Net") is null);
        Click("UI_Lobby.btn_play");
        Assert.Contains("code 10", Await("UI_Tips_Hint.title").Text);
    }

    [Fact]
    public void RefusingTheAgreementQuitsAndIsNotRemembered()
    {
        Launch();
        // Read while the game is still running, as the check comes after it has quit.
        string record = TavinGameAgreement.path;

        Click("btn_left");

        AssertQuitsBeforeTheScripts();
        Assert.False(File.Exists(record));
    }

    [Theory]
    [InlineData(null, "Please check the network connection")]
    [InlineData("<html>", "<html>")]
    [InlineData("null", "null")]
    [InlineData("", "")]
    public void WithoutAUsableAnswerThePlayerCanRetryOrQuit(string? answer, string logged)
    {
        Server.DirectoryOverride = _ => answer!;
        // Without an answer there is no server at all, so the override is not reached. The other
        // cases get through, but their text is no usable directory, and the log quotes it as it
        // came.
        if (answer is null)
            Server.Stop();
        Launch();

        Click("btn_second");
        // The launch logs the first error and the retry the second. Waiting for both makes sure
        // that the next click answers the second question.
        Game.WaitUntil(() => Game.Errors.Length == 2);
        Click("btn_first");

        AssertQuitsBeforeTheScripts();
        Assert.Equal(Enumerable.Repeat("Get ServerData error:" + logged, 2), Game.Errors);
    }

    [Fact]
    public void ARetryGoesOnOnceTheDirectoryIsBack()
    {
        Server.Stop();
        Launch();
        Await("btn_second");
        Server.Start();

        // This click retries; the next one agrees to the terms, which are shown only once the
        // directory has been read.
        Click("btn_second");
        Click("btn_right");

        Await("UI_Lobby");
    }

    [Theory]
    [InlineData(5, "btn_first", 0)]
    [InlineData(6, "btn_second", 1)]
    [InlineData(7, "btn_second", 1)]
    [InlineData(7, "btn_first", 0)]
    public void ARejectedClientQuitsAndMayOpenTheStore(int code, string button, int pagesOpened)
    {
        // Only the code is changed; the rest stays the server's own answer.
        Server.DirectoryOverride = answer => (answer with { Code = code }).ToJson();
        Launch();
        Await(button);
        // Code 5 offers one button, while 6 and 7 add a second that opens a page. Either button
        // ends the game.
        Assert.Equal(code == 5, Stage.Find("btn_second") is null);

        Click(button);

        AssertQuitsBeforeTheScripts();
        Assert.Equal(pagesOpened, Game.Host.Device.OpenedUrls.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ANoticeFollowsTheAgreementAndMayEndTheGame(bool quits)
    {
        Server.DirectoryOverride = answer => (answer with { Notice = new("News", "…", quits) }).ToJson();
        Launch();
        Click("btn_right");
        Assert.Equal("News", Await("t_title").Text);

        // Closing the notice is what decides: with the quit flag the game ends here, without it
        // start-up goes on to the lobby.
        Click("btn_mid");

        if (quits)
            AssertQuitsBeforeTheScripts();
        else
            Await("UI_Lobby");
    }

    [Fact]
    public void TheDirectoryAddressAndTheCurrencyFollowTheRegion()
    {
        Launch();
        Info.Region = RegionType.Taiwan;
        // A region without a directory entry gives an empty address and one logged error, not an
        // exception.
        Assert.Equal("", Info.CurDir);
        Assert.Equal(["[Game]: can not find dir info for region : Taiwan"], Game.Errors);

        Info.UseDirectory("http://palvem.example/{0}/{1}/{2}/{3}/{x}");

        // The numbered places are filled with the platform, the package, the version and the
        // language. The unknown {x} must stay as it is.
        Assert.Equal(
            $"http://palvem.example/Sandbox_Android/game.tavin.client/{Application.Version}/en_us/{{x}}", Info.CurDir);
        Assert.False(Info.IsAbroad);
        Assert.Equal(CurrencyType.NWD, Info.Currency);
    }

    /// <summary>
    /// A file of the data folder that the disk will not let be read is asked about in so many words, with nothing set
    /// aside or written over; Retry reads it again, and start-up goes on once the disk lets it, or Quit ends the game.
    /// The record is opened by the server, which start-up opens again at each retry where the executable could not.
    /// </summary>
    [Theory]
    [InlineData("player.record", true)]
    [InlineData("preferences.json", true)]
    [InlineData("preferences.json", false)]
    [InlineData("GameAgreement.data", true)]
    [InlineData("GameSetting.data", true)]
    public void AFileThatTheDiskWillNotLetBeReadIsAskedAboutAndReadAgainAtRetry(string name, bool retry)
    {
        string file = Path.Combine(Game.DataFolder, name);
        // Reading the process's own memory from its start fails as a failing disk does, with an input or output error.
        File.CreateSymbolicLink(file, "/proc/self/mem");
        // The server would otherwise have the record open already, from before the link took its
        // place.
        if (name == "player.record")
            Server.Stop();
        Launch();
        // Makes each retry start the server again, which is what opens the record.
        if (name == "player.record")
            Info.OpenDataFolder = Server.Start;
        // The settings are read only after the agreement, so it has to be accepted before the
        // question can appear. For the other files the question comes first, and the agreement is
        // accepted after the retry below.
        if (name == "GameSetting.data")
            Click("btn_right");
        string text = Await("t_unreadable").Text;
        Assert.Contains(file, text);
        // The reason and the advice come before the path, which may be long enough to scroll them out of sight.
        Assert.True(text.IndexOf("Input/output error", StringComparison.Ordinal) < text.IndexOf(file, StringComparison.Ordinal), text);
        // Many frames without an answer must neither close the question nor touch the file.
        Game.Step(30);
        Assert.NotNull(Stage.Find("t_unreadable"));
        // The pattern would also match a file set aside under a longer name, so a single entry
        // proves that none was made.
        Assert.Equal([file], Directory.GetFileSystemEntries(Game.DataFolder, name + "*"));
        Assert.Equal("/proc/self/mem", new FileInfo(file).LinkTarget);

        if (!retry)
        {
            Click("btn_first");
            AssertQuitsBeforeTheScripts();
            Assert.Equal("/proc/self/mem", new FileInfo(file).LinkTarget);
            return;
        }

        Click("btn_second");
        // The link is still there at the first retry, so the question has to come back.
        Await("t_unreadable");
        // Removes the link and not what it points to. The second retry then finds no file, which
        // start-up takes as a first start.
        File.Delete(file);
        Click("btn_second");
        if (name != "GameSetting.data")
            Click("btn_right");
        Await("UI_Lobby");
    }

    /// <summary>
    /// Waits for the quit, then looks for the "high performance" line in the log, whose absence is
    /// taken as the sign that the scripts were not reached.
    /// </summary>
    private void AssertQuitsBeforeTheScripts()
    {
        Game.WaitUntil(() => Game.Host.HasQuit);
        Assert.DoesNotContain(Game.Infos, line => line.Contains("high performance"));
    }
}
