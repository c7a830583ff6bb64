using GameLogic;
using Tavin.Client.Tests.Support;
using Tavin.Engine.Widgets;

namespace Tavin.Client.Tests.StartUp;

public sealed class StartUpTests : WholeGameTest
{
    [Fact]
    public void AFirstStartAsksForConsentAndTheNextGoesStraightToTheTitle()
    {
        Launch();
        foreach (string link in (string[])["agreement", "privacy"])
        {
            Await("btn_right");
            Click(((RichTextField)Await("t_text")).LinkCenter(link)!.Value);
            Assert.Contains(link, Await("t_page").Text, StringComparison.OrdinalIgnoreCase);
            Click("btn_mid");
        }

        Assert.False(ScriptsStarted);
        Click("btn_right");
        Assert.Equal("Welcome, Wanderer!", Await("UI_Title.t_greeting").Text);

        Game.Restart();
        Launch();
        Assert.Equal("Welcome, Wanderer!", Await("UI_Title.t_greeting").Text);
        Assert.Null(Stage.Find("UI_Waiting_Net"));
        Click("btn_quit");
        Assert.True(Game.Host.HasQuit);
        Assert.Empty(Game.Errors);
    }

    [Fact]
    public void TheTitleOffersToLogInAgainAfterALostConnection()
    {
        Launch();
        Click("btn_right");
        Await("t_greeting");

        Server.Stop();
        Await("UI_Title.btn_retry");
        Server.Start();
        Click("UI_Title.btn_retry");

        Await("t_greeting");
    }

    [Fact]
    public void RefusingTheAgreementQuitsAndIsNotRemembered()
    {
        Launch();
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
        if (answer is null)
            Server.Stop();
        Launch();

        Click("btn_second");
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

        Click("btn_second");
        Click("btn_right");

        Await("t_greeting");
    }

    [Theory]
    [InlineData(5, "btn_first", 0)]
    [InlineData(6, "btn_second", 1)]
    [InlineData(7, "btn_second", 1)]
    [InlineData(7, "btn_first", 0)]
    public void ARejectedClientQuitsAndMayOpenTheStore(int code, string button, int pagesOpened)
    {
        Server.DirectoryOverride = answer => (answer with { Code = code }).ToJson();
        Launch();
        Await(button);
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

        Click("btn_mid");

        if (quits)
            AssertQuitsBeforeTheScripts();
        else
            Await("t_greeting");
    }

    [Fact]
    public void TheDirectoryAddressAndTheCurrencyFollowTheRegion()
    {
        Launch();
        Info.Region = RegionType.Taiwan;
        Assert.Equal("", Info.CurDir);
        Assert.Equal(["[Game]: can not find dir info for region : Taiwan"], Game.Errors);

        Info.UseDirectory("http://palvem.example/{0}/{1}/{2}/{3}/{x}");

        Assert.Equal(
            $"http://palvem.example/Sandbox_Android/game.tavin.client/{Application.Version}/en_us/{{x}}", Info.CurDir);
        Assert.False(Info.IsAbroad);
        Assert.Equal(CurrencyType.NWD, Info.Currency);
    }

    private void AssertQuitsBeforeTheScripts()
    {
        Game.WaitUntil(() => Game.Host.HasQuit);
        Assert.DoesNotContain(Game.Infos, line => line.Contains("high performance"));
    }
}
