namespace GameLogic.Platform;

/// <summary>A store in which every login succeeds, everything is free and every answer says "sandbox".</summary>
internal sealed class SandboxBilling : LocalService, IBillingPlugin
{
    /// <summary>The currency code that is reserved for tests.</summary>
    private const string TestCurrency = "XTS";
    private const string Unavailable = "sandbox-offline";

    private int _orders;

    private static SDKGoogle Bridge => MonoSingleton<SDKGoogle>.Get();

    // A purchase is delivered at once, so "CheckPurchase" never has one to report.
    public void Call(string method, params string[] args)
    {
        Note(string.Join(' ', [method, .. args]));
        switch (method)
        {
            case "checklogin" or "login":
                Later(AnswerLogin);
                break;
            case "getPayItemInfos":
                Later(() => Bridge.callBackPayItemInfos(Offline ? "" : Json.Write(args.Select(PriceOf))));
                break;
            case "pay":
                Later(() => AnswerPurchase(new PayCallBackData { cp_id = args[0], iap_id = args[1] }));
                break;
        }
    }

    private static PayInfoItem PriceOf(string product) => new()
    {
        iap_id = product,
        formatted_price = "0.00 (sandbox)",
        price_amount_micros = "0",
        price_currency_code = TestCurrency,
    };

    private void AnswerLogin()
    {
        if (Offline)
            Bridge.callBackLoginFail(Unavailable);
        else
            Bridge.callBackLogin("sandbox-player");
    }

    private void AnswerPurchase(PayCallBackData purchase)
    {
        _orders++;
        (purchase.order_id, purchase.token) = ($"sandbox-order-{_orders}", $"sandbox-token-{_orders}");
        purchase.error_code = Offline ? Unavailable : "0";
        if (Offline)
            Bridge.googleErrorCallBack(Json.Write(purchase));
        else
            Bridge.callBackPay(Json.Write(purchase));
    }
}
