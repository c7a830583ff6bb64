namespace GameLogic.Platform;

/// <summary>The answer to a request for a video.</summary>
public sealed class AdsCallBackParam
{
    /// <summary>Why it cannot be shown; null when it can.</summary>
    public string? error;
}

/// <summary>How a video ended.</summary>
public sealed class AdsOnCloseCallBackParam
{
    /// <summary>The player earned the reward.</summary>
    public bool isFinished;
}

/// <summary>What showing a video paid.</summary>
public sealed class AdsOnAdPaidCallBackParam
{
    /// <summary>In units of the currency.</summary>
    public double value;
    public string? precisionType;
    public string? currency;
    public string? adNetwork;
}
