namespace GameLogic;

/// <summary>The currency in which prices are shown.</summary>
public enum CurrencyType
{
    /// <summary>That of the region.</summary>
    NONE,
    CNY,
    USD,
    NWD,
}
