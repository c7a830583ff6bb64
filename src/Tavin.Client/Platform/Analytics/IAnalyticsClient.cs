namespace GameLogic.Platform;

/// <summary>The default instance of an analytics service's client. It copies what it keeps of a map.</summary>
internal interface IAnalyticsClient
{
    void SetLogging(bool enabled);

    void Start(AnalyticsStart start);

    void Track(string eventName, Dictionary<string, object?>? properties = null);

    void AddToUser(Dictionary<string, object?> amounts);

    void SetSuperProperties(Dictionary<string, object?> properties);

    void Login(string account);

    void EnableSharing(AnalyticsPartner partner);

    void Logout();
}

/// <summary>The services with which the analytics client can share its data.</summary>
internal enum AnalyticsPartner
{
    None,
    Attribution,
}

/// <summary>What the analytics client starts with.</summary>
internal sealed record AnalyticsStart(
    string AppId,
    string ReceiverUrl,
    TimeZoneInfo TimeZone,
    bool DebugMode = false,
    string? TimeZoneId = null,
    string InstanceName = "");
