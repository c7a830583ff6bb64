using GameLogic.Platform;

namespace GameLogic.GameDataReport;

/// <summary>The one door to the analytics client. The core reports launch and shutdown; scripts, the rest.</summary>
public sealed class GameDataReportMgr : Behaviour
{
    /// <summary>While this is off, nothing is started, stored or sent.</summary>
    public bool EnableTA = true;
    public bool EnableLog = true;

    /// <summary>Read only by the scripts.</summary>
    public bool EnableWX = true;

    private Dictionary<string, object?>? _superProperties = [];
    private Dictionary<string, object?>? _userProperty = [];

    /// <summary>Shared with the scripts, and emptied by every one-property report. Null once destroyed.</summary>
    public Dictionary<string, object?>? SendPropertyDic { get; private set; } = [];

    public bool Block => false;

    public bool UseBuff => false;

    private IAnalyticsClient? Client => EnableTA ? PlatformServices.Analytics : null;

    public void Init()
    {
        if (EnableTA)
            ChannelSDKBridge.InitTE(EnableLog);
        UseAdd(EventLaunch.PROP_LAUNCH_COUNT, 1);
        Report(EventLaunch.EVENT_LAUNCH, EventLaunch.PROP_LAUNCH_TIME, GameDataReportHelper.GetCurrentDataTime());
    }

    public void Report(string eventName, string? propertyName, object? value) =>
        Client?.Track(eventName, propertyName is null ? null : Refill(SendPropertyDic, propertyName, value));

    public void Report(string eventName, Dictionary<string, object?>? property) => Client?.Track(eventName, property);

    /// <summary>Adds a number to a property of the user.</summary>
    public void UseAdd(string key, object? value)
    {
        if (Client is { } client && Refill(_userProperty, key, value) is { } amount)
            client.AddToUser(amount);
    }

    /// <param name="push">Sends all that have been set so far; they then go with every later event.</param>
    public void SetSuperProperties(string propName, object? value, bool push)
    {
        if (!EnableTA || _superProperties is null)
            return;

        _superProperties[propName] = value ?? "";
        if (push)
            Client?.SetSuperProperties(_superProperties);
    }

    public void LoginTA(string account)
    {
        Client?.Login(account);
        Client?.EnableSharing(AnalyticsPartner.Attribution);
    }

    public void LogoutTA() => Client?.Logout();

    protected override void OnDestroy()
    {
        UseAdd(EventShutDown.PROP_SHUT_DOWN_COUNT, 1);
        Report(EventShutDown.EVENT_SHUT_DOWN, EventShutDown.PROP_PLAY_DURATION, (int)Time.RealTime);
        SendPropertyDic?.Clear();
        _superProperties?.Clear();
        _userProperty?.Clear();
        SendPropertyDic = _superProperties = _userProperty = null;
    }

    private static Dictionary<string, object?>? Refill(Dictionary<string, object?>? map, string key, object? value)
    {
        map?.Clear();
        map?.Add(key, value);
        return map;
    }
}
