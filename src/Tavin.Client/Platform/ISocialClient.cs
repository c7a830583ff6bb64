namespace GameLogic.Platform;

/// <summary>The client of a social network.</summary>
internal interface ISocialClient
{
    bool IsInitialized { get; }

    /// <param name="completed">Runs whether or not it succeeded.</param>
    /// <param name="gameShown">Told when the client's own screens hide the game or give it back.</param>
    void Init(Action completed, Action<bool> gameShown);

    void ActivateApp();
}
