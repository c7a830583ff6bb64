using Framework;
using GameLogic.Platform;
using Tavin.Client.Tests.Support;
using Tavin.Engine.Widgets;

namespace Tavin.Client.Tests.StartUp;

public sealed class PlatformTests : WholeGameTest
{
    /// <summary>
    /// Each of the four callbacks leaves its own kind of note, so the order of the notes shows the
    /// course of a video.
    /// </summary>
    private const string ShowAd = """
        Host.GetAdsManager():ShowVideoAds(
            function(closed) note("closed", closed.isFinished) end,
            function() note("showing") end,
            function(failed) note(failed.error) end,
            function(paid) note("paid", paid.precisionType, paid.adNetwork) end)
        """;

    private static LocalAnalytics Analytics => Behaviour.Find<LocalAnalytics>()!;

    private static SandboxBilling Billing => Behaviour.Find<SandboxBilling>()!;

    private static PlaceholderAds Ads => Behaviour.Find<PlaceholderAds>()!;

    [Fact]
    public void AnalyticsHearOfTheLaunchTheAttributionTheScriptsEventsAndTheShutdown()
    {
        LaunchToScripts();
        // Kept in a local because the journal is read only after the host has been disposed.
        LocalAnalytics analytics = Analytics;
        Run("""
            local map = Host.GameDataReportGetSendPropertyDic()
            map:Clear()
            map:Add("a", 1)
            Host.GameDataReport("shared", map)
            Host.GameDataReport(Hostside.GameLogic.GameDataReport.EventTalent.EVENT_TALENT_UPGRADE, "b", 2)
            Host.GameDataReport("table", { c = "x" })
            Host.GameDataReport("bare")
            Host.GameDataReportUseAdd("coins", 5)
            Host.SetSuperProperties("role", nil, false)
            Host.SetSuperProperties("source_network", "n", true)
            Host.GetGameDataReportMgr():LoginTA("me")
            Host.GetGameDataReportMgr().EnableTA = false
            Host.GameDataReport("unheard")
            Host.GetGameDataReportMgr().EnableTA = true
            """);
        // The play time is reported in whole seconds, cut and not rounded: 59.9 seconds must come
        // out as 59.
        Game.Clock.Advance(TimeSpan.FromSeconds(59.9));
        Game.Host.Dispose();

        // The order matters here as well as the content. "unheard" is missing because it was sent
        // while EnableTA was off. The first SetSuperProperties call passes false and leaves no
        // line of its own; its role, nil and so written as empty, goes out with the next call,
        // which passes true.
        Assert.Equal(
            [
                "add PLaunchCount=1", "ELaunch PLaunchTime=2026-07-01 12:00:00",
                "super source_network=Organic source_campain=",
                "shared a=1", "ETalenUpgrade b=2", "table c=x", "bare", "add coins=5",
                "super source_network=n source_campain= role=", "login me", "share Attribution",
                "add PShutDownCount=1", "EShutDown PPlayDuration=59",
            ],
            analytics.Journal.Skip(1));
    }

    [Fact]
    public void AttributionTracksTheScriptsEventsAndRevenue()
    {
        LaunchToScripts(config => config.EnableAdjustRelease = true);

        Run("""
            Host.AdjustTrackEvent("t1")
            Host.AdjustTrackEvent("t2", 1.5, "USD")
            Host.AdjustTrackAdRevenueEvent("net", 0.5, "EUR")
            """);

        // An event without revenue is recorded by its token alone; one with revenue carries the
        // amount and the currency too.
        Assert.Equal(
            ["start production", "event t1", "event t2 1.5 USD", "ad admob_sdk net 0.5 EUR"],
            Behaviour.Find<LocalAttribution>()!.Journal);
        Assert.Equal(["activate"], Behaviour.Find<LocalSocial>()!.Journal);
    }

    [Fact]
    public void LoginPricesAndPurchasesReachTheScripts()
    {
        LaunchToScripts(config => config.EnableSDKLogin = true);

        RunAndStep("Host.SDKLogin(note, nil, false)");
        RunAndStep("Host.SDKLogin(nil, nil, true)");
        RunAndStep("Host.SDKLogin(note, note, false)");
        // The price list is indexed from zero, even from Lua, so item 1 of "a" and "b" is "b". The
        // two payments buy the same item, and the differing order ids and tokens show that each is
        // reported as its own purchase.
        RunAndStep("""
            Host.GetPayItemInfos({"a", "b"}, function(prices) note(prices.pay_info_items[1].iap_id) end)
            Host.SetPayCallBack(function(paid) note(paid.cp_id, paid.token) end, nil)
            Host.Pay("o1", "a")
            Host.Pay("o2", "a")
            Host.CheckPurchase()
            """);

        Assert.Equal(["sandbox-player 1", "sandbox-player 1", "b", "o1 sandbox-token-1", "o2 sandbox-token-2"], Notes);
        Assert.Equal(
            "connection,initlogin,checklogin,checklogin,login,getPayItemInfos a b,pay o1 a,pay o2 a,CheckPurchase",
            string.Join(',', Billing.Journal));
    }

    [Fact]
    public void BillingFailuresReachTheScriptsAndKeepTheTokenOutOfTheLog()
    {
        LaunchToScripts(config => config.EnableSDKLogin = true);
        // Switched off only after the launch, so start-up itself still finds billing in order.
        Billing.Offline = true;

        RunAndStep("""
            Host.SDKLogin(nil, note, false)
            Host.SetPayCallBack(nil, function(failed) note(failed.error_code, failed.token) end)
            Host.Pay("o1", "a")
            """);
        // The reply breaks off inside the token's string, so it cannot be parsed. The exception
        // reaches the caller, and what is logged must not quote the reply.
        Assert.ThrowsAny<System.Text.Json.JsonException>(
            () => MonoSingleton<SDKGoogle>.Get().googleErrorCallBack("{\"token\" : \"sandbox-token-cut"));

        // The script does receive the token of the failed payment; only the log has to do without
        // it.
        Assert.Equal(["sandbox-offline 1", "sandbox-offline sandbox-token-1"], Notes);
        Assert.Equal(3, Game.Errors.Length);
        Assert.DoesNotContain(Game.Errors, line => line.Contains("sandbox-token"));
    }

    [Fact]
    public void WithServicesSwitchedOffBillingOnlyLogsAndAdsRewardAtOnce()
    {
        LaunchToScripts(config => config.EnableAdvertisement = false);

        Run(ShowAd + " Host.Pay('o1', 'a')");

        // No step lies between the script and this check, so the reward is given within the call.
        // Neither "showing" nor "paid" is noted, as no video is shown.
        Assert.Equal(["closed true"], Notes);
        Assert.Equal(["SDKGoogle Pay error no androidJavaObject"], Game.Errors);
    }

    [Fact]
    public void OnlyAVideoWatchedToItsEndRewards()
    {
        LaunchToScripts();

        RunAndStep(ShowAd);
        // Asked for while the first video is still running, so it is turned down without
        // disturbing that one.
        RunAndStep(ShowAd);
        // Half a second beyond the video's length, so that it has surely ended by itself; the
        // third video is skipped instead.
        Game.StepSeconds(PlaceholderAds.VideoSeconds + 0.5f);
        Run(ShowAd);
        Click("AdPlaceholder.btn_skip");
        Game.Step(2);

        const string Paid = "paid Precise placeholder";
        const string Busy = "AdsGoogleMob ShowAd Fail rewardedAd can not show";
        // The payment is reported for both videos that were shown, but only the one that ran to
        // its end closes with true.
        Assert.Equal(["showing", Busy, Paid, "closed true", "showing", Paid, "closed false"], Notes);
        Assert.Null(Stage.Find("AdPlaceholder"));
    }

    [Fact]
    public void EveryFailedVideoCallsBackAndIsReplaced()
    {
        LaunchToScripts();

        Ads.Expired = true;
        RunAndStep(ShowAd);
        Ads.Offline = true;
        RunAndStep(ShowAd);
        Ads.Offline = false;
        RunAndStep(ShowAd);
        RunAndStep(ShowAd);

        const string Fail = "AdsGoogleMob ShowAd Fail rewardedAd ";
        // The expired video fails, and the one loaded in its place opens in the second run but
        // closes without a reward, as the service is now offline. Its own replacement cannot load
        // then, so the third run finds none. That failure loads another, which the fourth run
        // shows.
        Assert.Equal([Fail + "can not show", "showing", "closed false", Fail + "is null", "showing"], Notes);
    }

    /// <summary>
    /// Steps a few frames after the script, so that answers arriving later are noted before the
    /// test goes on. Use Run alone where a check must come before any step.
    /// </summary>
    private void RunAndStep(string script)
    {
        Run(script);
        Game.Step(5);
    }
}
