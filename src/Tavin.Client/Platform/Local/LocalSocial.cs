namespace GameLogic.Platform;

/// <summary>A social client without a network behind it, and without screens that could hide the game.</summary>
internal sealed class LocalSocial : LocalService, ISocialClient
{
    public bool IsInitialized { get; private set; }

    public void Init(Action completed, Action<bool> gameShown) => Later(() =>
    {
        IsInitialized = !Offline;
        completed();
    });

    public void ActivateApp() => Note("activate");
}
