/*
 * Sends login, price and purchase requests to the billing plug-in by method name, and routes the
 * answers, which arrive later through the public callback methods, to the stored delegates. Init
 * fetches the plug-in and has to come first, since a request without one only logs an error. A
 * login or price callback is dropped as it runs, while the purchase pair from SetPayCallBack
 * serves every answer until it is replaced or UnInit clears it.
 */
using System.Text.RegularExpressions;

namespace GameLogic.Platform;

/// <summary>The bridge to the login and billing plug-in. Each side calls the other's methods by name.</summary>
public sealed partial class SDKGoogle : Behaviour
{
    private IBillingPlugin? androidJavaObject;
    private Action<string>? onLoginCallBack;
    private Action<string>? onLoginCallBackFail;
    private Action<PayCallBackData>? onPayCallBack;
    private Action<PayInfosCallBackData>? onPayInfoCallBack;
    private Action<PayCallBackData>? onPayErrorCallBack;
    private bool isInitLogin;

    public void Init()
    {
        androidJavaObject = PlatformServices.Billing;
        isInitLogin = false;
        Connect();
    }

    /// <summary>
    /// An answer still on its way finds no callback after this and goes no further than the log.
    /// </summary>
    public void UnInit()
    {
        isInitLogin = false;
        androidJavaObject = null;
        onLoginCallBack = onLoginCallBackFail = null;
        onPayCallBack = onPayErrorCallBack = null;
        onPayInfoCallBack = null;
    }

    public void Connect() => PluginFor("Connect")?.Call("connection");

    public void Initlogin()
    {
        isInitLogin = true;
        PluginFor("Login")?.Call("initlogin");
    }

    public void CheckLogin() => PluginFor("Checklogin")?.Call("checklogin");

    public void Login(Action<string>? onLoginCallBack, Action<string>? onLoginCallBackFail, bool reLogin)
    {
        (this.onLoginCallBack, this.onLoginCallBackFail) = (onLoginCallBack, onLoginCallBackFail);
        // With reLogin false, a call before Initlogin sends "initlogin" and then "checklogin", and
        // a later one sends just "login". With reLogin true, an initialized login sends
        // "checklogin" alone.
        if (isInitLogin && !reLogin)
        {
            PluginFor("Login")?.Call("login");
            return;
        }

        if (!isInitLogin)
            Initlogin();
        CheckLogin();
    }

    public void CheckPurchase() => PluginFor("CheckPurchase")?.Call("CheckPurchase");

    public void GetPayItemInfos(string[] payItemInfos, Action<PayInfosCallBackData>? onPayInfoCallBack)
    {
        if (PluginFor("GetPayItemInfos") is not { } plugin)
            return;

        // Stored only once the plug-in is known to be there, so a refused request does not
        // displace a callback that still waits.
        this.onPayInfoCallBack = onPayInfoCallBack;
        plugin.Call("getPayItemInfos", payItemInfos);
    }

    public void Pay(string cp_id, string iap_id) => PluginFor("Pay")?.Call("pay", cp_id, iap_id);

    public void SetPayCallBack(Action<PayCallBackData>? onPayCallBack, Action<PayCallBackData>? onPayErrorCallBack) =>
        (this.onPayCallBack, this.onPayErrorCallBack) = (onPayCallBack, onPayErrorCallBack);

    public void callBackLogin(string msg) => Take(ref onLoginCallBack)?.Invoke(msg);

    public void callBackLoginFail(string msg)
    {
        Debug.LogError("SDKGoogle callBackLoginFail " + msg);
        Take(ref onLoginCallBackFail)?.Invoke(msg);
    }

    public void callBackPayItemInfos(string? msg)
    {
        if (string.IsNullOrEmpty(msg))
        {
            Debug.LogError("SDKGoogle callBackPayItemInfos error no msg");
            return;
        }

        Debug.LogError("SDKGoogle callBackPayItemInfos " + msg);
        // The plug-in sends a bare array, which is wrapped to fit the record: [{"iap_id":"a"}]
        // becomes {"pay_info_items":[{"iap_id":"a"}]}.
        PayInfosCallBackData prices = Read<PayInfosCallBackData>($"{{\"pay_info_items\":{msg}}}");
        Take(ref onPayInfoCallBack)?.Invoke(prices);
    }

    public void callBackPay(string msg)
    {
        PayCallBackData result = Read<PayCallBackData>(msg);
        onPayCallBack?.Invoke(result);
    }

    public void googleErrorCallBack(string msg)
    {
        // Only the logged text is masked: {"token":"ab","cp_id":"7"} is logged as
        // {"token":"","cp_id":"7"}, while the record below is read from the full message.
        Debug.LogError("SDKGoogle googleErrorCallBack " + TokenMember().Replace(msg, "\"token\":\"\""));
        PayCallBackData error = Read<PayCallBackData>(msg);
        onPayErrorCallBack?.Invoke(error);
    }

    // The closing quote is optional, so that a text that was cut off does not give the token away either.
    [GeneratedRegex("""
        "token"\s*:\s*"(\\.|[^"\\])*"?
        """)]
    private static partial Regex TokenMember();

    // Dropped before it runs, so that a request made from inside the callback keeps its own.
    private static Action<T>? Take<T>(ref Action<T>? callback) => Interlocked.Exchange(ref callback, null);

    /// <summary>
    /// Fills a new record at each call, so no value of an earlier answer can linger in it.
    /// </summary>
    private static T Read<T>(string json)
        where T : class, new()
    {
        var record = new T();
        Json.Overwrite(json, record);
        return record;
    }

    private IBillingPlugin? PluginFor(string operation)
    {
        if (androidJavaObject is null)
            Debug.LogError($"SDKGoogle {operation} error no androidJavaObject");
        return androidJavaObject;
    }
}
