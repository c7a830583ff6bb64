/*
 * Notes starts, events and revenue in the journal, and answers Start one frame later through the
 * configured callback.
 */
namespace GameLogic.Platform;

/// <summary>Attributes every installation to no campaign.</summary>
internal sealed class LocalAttribution : LocalService, IAttributionClient
{
    public void Start(AttributionConfig config)
    {
        Note(config.IsProduction ? "start production" : "start sandbox");
        Later(() =>
        {
            if (!Offline)
                config.Changed("Organic", null);
        });
    }

    /// <summary>
    /// A null revenue fails the pattern: token "abc" gives "event abc", and with 2 USD "event abc 2
    /// USD".
    /// </summary>
    public void TrackEvent(string token, Revenue? revenue) =>
        Note(revenue is var (amount, currency) ? $"event {token} {amount} {currency}" : $"event {token}");

    public void TrackAdRevenue(string source, Revenue revenue, string network) =>
        Note($"ad {source} {network} {revenue.Amount} {revenue.Currency}");
}
