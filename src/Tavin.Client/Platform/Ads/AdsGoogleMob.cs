/*
 * Keeps one rewarded video loaded, plays it on request and loads the next when it ends. Init
 * starts the client, whose completion loads the first ad; OnLoaded stores that ad and hooks its
 * events. ShowAd either plays it or calls fail and loads anew. A closed video and one that failed
 * to open both go through EndShowing, which calls onClose, loads again and resumes the connection
 * check. The fields have no locks, so the client must raise its events on the main thread.
 */
using Framework.Network;

namespace GameLogic.Platform;

/// <summary>Shows videos through the advertising client, and keeps the next one loaded.</summary>
public sealed class AdsGoogleMob : AdsBase
{
    /// <summary>Its liveness check rests during a video, which may suspend the game.</summary>
    private const uint WatchedConnection = 0;
    private const float MicrosPerUnit = 1_000_000;

    private IRewardedAd? rewardedAd;
    private Action<AdsOnCloseCallBackParam>? onClose;
    private Action<AdsOnAdPaidCallBackParam>? onAdPaid;
    private bool isFinished;
    private bool _isShowing;

    private static IAdClient Client => PlatformServices.Ads;

    public override void Init() => InitAd();

    public override void UnInit()
    {
        DropAd();
        onClose = null;
    }

    public override void ShowAd(
        Action<AdsOnCloseCallBackParam>? onClose,
        Action<AdsCallBackParam>? success,
        Action<AdsCallBackParam>? fail,
        Action<AdsOnAdPaidCallBackParam>? onAdPaid)
    {
        // Loading anew would destroy the video on screen, whose caller is still waiting for its end.
        if (_isShowing)
        {
            fail?.Invoke(new() { error = "AdsGoogleMob ShowAd Fail rewardedAd can not show" });
            return;
        }

        // Cleared for each request, or the reward of an earlier video would count for this one.
        isFinished = false;
        // The pattern rejects a missing ad as well as one that can no longer be shown.
        if (rewardedAd is not { CanShow: true } ad)
        {
            if (rewardedAd is null)
                Debug.LogError("AdsGoogleMob ShowAd fail rewardedAd is null");
            string reason = rewardedAd is null ? "is null" : "can not show";
            fail?.Invoke(new() { error = "AdsGoogleMob ShowAd Fail rewardedAd " + reason });
            // This load serves a later request; the present one has already failed and is not
            // retried.
            LoadRewardedAd();
            return;
        }

        Singleton<GameOnlineManager>.Get().StopConnectCheck(WatchedConnection);
        success?.Invoke(new AdsCallBackParam());
        (this.onClose, this.onAdPaid, _isShowing) = (onClose, onAdPaid, true);
        // The reward is only noted here. The caller learns of it through onClose, when the video
        // ends.
        ad.Show(() => isFinished = true);
    }

    private void InitAd()
    {
        Client.RaiseEventsOnMainThread = true;
        try
        {
            Client.PauseAppInBackground = true;
            if (testDeviceIDs is { Count: > 0 })
                Client.SetTestDevices(testDeviceIDs);
            Client.Initialize(OnInitialized);
        }
        catch (Exception e)
        {
            Debug.LogError("AdsGoogleMob init fail " + e.Message);
        }
    }

    private void OnInitialized(IReadOnlyDictionary<string, bool> adapters)
    {
        foreach ((string name, bool isReady) in adapters)
        {
            if (!isReady)
                Debug.LogError($"Adapter: {name} not ready.");
        }

        LoadRewardedAd();
    }

    /// <summary>
    /// From here until OnLoaded succeeds there is no ad, and requests fail with "is null".
    /// </summary>
    private void LoadRewardedAd()
    {
        DropAd();
        Client.LoadRewarded(adUnitId, OnLoaded);
    }

    private void DropAd()
    {
        rewardedAd?.Destroy();
        (rewardedAd, _isShowing) = (null, false);
    }

    private void OnLoaded(IRewardedAd? ad, string? error)
    {
        // A failed load is not repeated here; the next ShowAd finds no ad and starts another.
        if (ad is null || error is not null)
        {
            Debug.LogError("Rewarded ad failed to load an ad with error : " + error);
            return;
        }

        adNetwork = ad.SourceName ?? "unknown";
        rewardedAd = ad;
        ad.Paid += OnPaid;
        ad.Closed += EndShowing;
        ad.FailedToOpen += OnFailedToOpen;
    }

    /// <summary>
    /// Converts millionths to units: 12,500 becomes about 0.0125. The callback is kept after the
    /// video closes, so a late payment still reaches its caller until another video is shown.
    /// </summary>
    private void OnPaid(long micros, AdPrecision precision, string currency) => onAdPaid?.Invoke(new()
    {
        value = micros / MicrosPerUnit,
        precisionType = precision.ToString(),
        currency = currency,
        adNetwork = adNetwork,
    });

    private void OnFailedToOpen(string error)
    {
        Debug.LogError("Rewarded ad failed to open full screen content with error : " + error);
        EndShowing();
    }

    /// <summary>
    /// Taking onClose out first keeps a second end event from calling it twice. _isShowing is still
    /// set during the callback, so a ShowAd made from inside it fails. The finally block loads and
    /// resumes the check even if the callback throws.
    /// </summary>
    private void EndShowing()
    {
        (Action<AdsOnCloseCallBackParam>? closed, onClose) = (onClose, null);
        try
        {
            closed?.Invoke(new() { isFinished = isFinished });
        }
        finally
        {
            LoadRewardedAd();
            Singleton<GameOnlineManager>.Get().StartConnectCheck(WatchedConnection);
        }
    }
}
