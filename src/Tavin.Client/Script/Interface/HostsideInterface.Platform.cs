/*
 * Forwards the scripts' analytics, attribution, login, payment and advertising calls to the
 * managers that carry them out. Analytics go to GameDataReportMgr, attribution to AdjustManager,
 * and login and payment to SDKGoogle, each looked up anew on every call. Arguments pass through
 * unchanged except in SDKLogin, which wraps the script's callbacks to add a second argument.
 */
using GameLogic.GameDataReport;
using GameLogic.Platform;

namespace GameLogic;

// Analytics, attribution, login, payment and advertising.
public static partial class HostsideInterface
{
    /// <summary>The second argument of every login callback.</summary>
    private const int LoginChannel = 1;

    private static AdjustManager Attribution => MonoSingleton<AdjustManager>.Get();

    private static SDKGoogle Billing => MonoSingleton<SDKGoogle>.Get();

    public static GameDataReportMgr GetGameDataReportMgr() => MonoSingleton<GameDataReportMgr>.Get();

    public static void GameDataReport(string eventName, string? propertyName, object? value) =>
        GetGameDataReportMgr().Report(eventName, propertyName, value);

    /// <summary>
    /// The two nulls select the manager's overload for a single property, here with neither name
    /// nor value.
    /// </summary>
    public static void GameDataReport(string eventName) => GetGameDataReportMgr().Report(eventName, null, null);

    public static void GameDataReport(string eventName, Dictionary<string, object?>? property) =>
        GetGameDataReportMgr().Report(eventName, property);

    public static Dictionary<string, object?>? GameDataReportGetSendPropertyDic() =>
        GetGameDataReportMgr().SendPropertyDic;

    public static void GameDataReportUseAdd(string eventName, object? value) =>
        GetGameDataReportMgr().UseAdd(eventName, value);

    public static void SetSuperProperties(string propName, object? value, bool push) =>
        GetGameDataReportMgr().SetSuperProperties(propName, value, push);

    public static void AdjustTrackEvent(string token) => Attribution.TrackEvent(token);

    public static void AdjustTrackEvent(string token, double amount, string currency) =>
        Attribution.TrackEvent(token, amount, currency);

    public static void AdjustTrackAdRevenueEvent(string sourceName, double amount, string currency) =>
        Attribution.TrackAdRevenueEvent(sourceName, amount, currency);

    /// <summary>
    /// SDKGoogle reports one text, a code on success or a message on failure, while the scripts'
    /// callbacks take a text and a number; the lambdas add LoginChannel as that number. They are
    /// passed even where the script gave null, in which case the result is dropped.
    /// </summary>
    public static void SDKLogin(Action<string, int>? success, Action<string, int>? fail, bool reLogin) => Billing.Login(
        code => success?.Invoke(code, LoginChannel), errMsg => fail?.Invoke(errMsg, LoginChannel), reLogin);

    public static void GetPayItemInfos(string[] payItemInfos, Action<PayInfosCallBackData>? onPayInfoCallBack) =>
        Billing.GetPayItemInfos(payItemInfos, onPayInfoCallBack);

    public static void Pay(string cp_id, string iap_id) => Billing.Pay(cp_id, iap_id);

    public static void CheckPurchase() => Billing.CheckPurchase();

    /// <summary>
    /// Pay takes no callback and returns nothing, so the handlers for its success and its failure
    /// are handed over here, apart from the purchase itself.
    /// </summary>
    public static void SetPayCallBack(
        Action<PayCallBackData>? onPayCallBack, Action<PayCallBackData>? onPayErrorCallBack) =>
        Billing.SetPayCallBack(onPayCallBack, onPayErrorCallBack);

    public static AdsManager GetAdsManager() => MonoSingleton<AdsManager>.Get();
}
