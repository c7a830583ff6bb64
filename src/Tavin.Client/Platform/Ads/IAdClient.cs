namespace GameLogic.Platform;

/// <summary>The client of an advertising service.</summary>
internal interface IAdClient
{
    bool RaiseEventsOnMainThread { get; set; }

    bool PauseAppInBackground { get; set; }

    void SetTestDevices(IReadOnlyList<string> ids);

    /// <param name="completed">Takes each adapter's name and whether it is ready.</param>
    void Initialize(Action<IReadOnlyDictionary<string, bool>> completed);

    /// <param name="loaded">Takes the ad or an error.</param>
    void LoadRewarded(string adUnitId, Action<IRewardedAd?, string?> loaded);
}

/// <summary>A loaded video, which can be shown once.</summary>
internal interface IRewardedAd
{
    /// <summary>Takes the amount in millionths, its precision and its currency.</summary>
    event Action<long, AdPrecision, string>? Paid;

    event Action? Closed;

    event Action<string>? FailedToOpen;

    bool CanShow { get; }

    /// <summary>The ad source that filled it, where that is known.</summary>
    string? SourceName { get; }

    void Show(Action rewarded);

    void Destroy();
}

/// <summary>How exact a paid amount is.</summary>
internal enum AdPrecision
{
    Unknown,
    Estimated,
    PublisherProvided,
    Precise,
}
