namespace GameLogic.Platform;

/// <summary>The result of a purchase, or its error. The members are named as in the plug-in's JSON.</summary>
public sealed class PayCallBackData
{
    /// <summary>The store's product id.</summary>
    public string? iap_id;

    /// <summary>The proof of purchase, which must never be logged.</summary>
    public string? token;

    /// <summary>The game's order id.</summary>
    public string? cp_id;

    /// <summary>The store's order id.</summary>
    public string? order_id;
    public string? error_code;
}

/// <summary>The prices of the products that were asked for.</summary>
public sealed class PayInfosCallBackData
{
    public List<PayInfoItem> pay_info_items = [];
}

/// <summary>The price of one product.</summary>
public sealed class PayInfoItem
{
    public string? iap_id;
    public string? formatted_price;
    public string? price_amount_micros;
    public string? price_currency_code;
}
