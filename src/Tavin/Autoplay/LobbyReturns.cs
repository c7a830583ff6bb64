namespace Tavin.Autoplay;

/// <summary>
/// Tells when runs keep coming back to the lobby without headway: no room cleared and no run ended. A run that the
/// server refuses to go on with is sent back to the lobby, and the driver continues the same saved run, which is
/// refused again; every screen of that cycle is new to <see cref="Stillness{T}"/> and none of it is a fight to
/// <see cref="Headway"/>, so the cycle is told by this alone. It remembers the last hint shown before each return,
/// which is where the game says what it was refused.
/// </summary>
internal sealed class LobbyReturns(int limit)
{
    private bool _wasInLobby;
    private int _roomsCleared;
    private string? _hint;

    /// <summary>The returns in a row since the last headway.</summary>
    public int Count { get; private set; }

    /// <summary>The last hint shown before the latest return, or null where none showed.</summary>
    public string? LastHint { get; private set; }

    /// <summary>
    /// Notes this frame: whether the lobby shows, whether a run has been started from it, the rooms cleared so far,
    /// and the hint that shows, if any. True once <c>limit</c> runs in a row have come back without headway.
    /// </summary>
    public bool AreCycling(bool isInLobby, bool hasStarted, int roomsCleared, string? hint)
    {
        _hint = hint ?? _hint;
        bool isReturn = isInLobby && !_wasInLobby && hasStarted;
        _wasInLobby = isInLobby;
        if (!isReturn)
            return false;

        Count = roomsCleared == _roomsCleared ? Count + 1 : 0;
        (_roomsCleared, LastHint, _hint) = (roomsCleared, _hint, null);
        return Count >= limit;
    }
}
