namespace Framework;

/// <summary>What the game asks of the system that it runs on.</summary>
public static class PlatformAPI
{
    // A reserved name that leads nowhere, until the game is published in a store.
    private const string StorePage = "https://store.example/details?id=";

    public static void QuitApplication() => Application.Quit();

    public static void SetKeepScreenOn() => Device.KeepScreenAwake = true;

    public static string GetAppStoreUrl() => StorePage + Application.Identifier;

    /// <summary>Only a browser has such a log.</summary>
    public static void EnableJsLog(bool enabled)
    {
    }
}
