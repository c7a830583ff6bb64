namespace GameLogic.Platform;

/// <summary>The client of a service that tells which campaign brought an installation.</summary>
internal interface IAttributionClient
{
    void Start(AttributionConfig config);

    void TrackEvent(string token, Revenue? revenue);

    void TrackAdRevenue(string source, Revenue revenue, string network);
}

/// <summary>What the attribution client starts with.</summary>
/// <param name="Changed">Takes the network and the campaign.</param>
/// <param name="Receiver">The scene object through which the client calls back.</param>
internal sealed record AttributionConfig(
    string AppToken, bool IsProduction, Action<string?, string?> Changed, string Receiver);

/// <summary>An amount of money in units of its currency.</summary>
internal readonly record struct Revenue(double Amount, string Currency);
