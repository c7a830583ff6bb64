/*
 * Passes the scripts' attribution and revenue events to the client held in
 * PlatformServices.Attribution, and the client's campaign answers to one registered delegate.
 * ChannelSDKBridge.InitAdjust has to set that client before Init runs, because a call that finds
 * it null is dropped without a log line. UnInit clears the delegate but leaves the client running.
 */
namespace GameLogic.Platform;

/// <summary>Starts the attribution client, passes its changes on, and tracks the scripts' events.</summary>
public sealed class AdjustManager : Behaviour
{
    /// <summary>
    /// Names both the scene object that InitAdjust spawns and the receiver in the start
    /// configuration, so the two must stay equal.
    /// </summary>
    internal const string ClientObject = "Adjust";
    private const string AdRevenueSource = "admob_sdk";

    public string appToken = "q7mzk2tdhx5c";

    private Action<AdjustCustomAttribution>? attributionChangedDelegate;

    public void Init()
    {
        var attribution = new AdjustCustomAttribution();
        bool isProduction = MonoSingleton<DebugConfig>.Get().EnableAdjustRelease;
        PlatformServices.Attribution?.Start(new AttributionConfig(appToken, isProduction, OnChanged, ClientObject));

        // The delegate is read when an answer comes, so one that is set after Init still gets it.
        void OnChanged(string? network, string? campaign)
        {
            (attribution.network, attribution.campaign) = (network, campaign);
            attributionChangedDelegate?.Invoke(attribution);
        }
    }

    public void UnInit() => attributionChangedDelegate = null;

    public void SetAttributionChangedDelegate(Action<AdjustCustomAttribution>? attributionChangedDelegate) =>
        this.attributionChangedDelegate = attributionChangedDelegate;

    public void TrackEvent(string token) => PlatformServices.Attribution?.TrackEvent(token, null);

    public void TrackEvent(string token, double amount, string currency) =>
        PlatformServices.Attribution?.TrackEvent(token, new Revenue(amount, currency));

    public void TrackAdRevenueEvent(string sourceName, double amount, string currency) =>
        PlatformServices.Attribution?.TrackAdRevenue(AdRevenueSource, new Revenue(amount, currency), sourceName);

    /// <summary>The latest attribution. One record is refilled at every change.</summary>
    public sealed class AdjustCustomAttribution
    {
        public string? network { get; set; }

        public string? campaign { get; set; }
    }
}
