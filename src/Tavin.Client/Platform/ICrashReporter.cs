namespace GameLogic.Platform;

/// <summary>The client of a crash-reporting service.</summary>
internal interface ICrashReporter
{
    void SetEndpoint(string url);

    void Init(string appId);

    void CaptureUnhandledExceptions();

    void SetDebugMode(bool enabled);
}
