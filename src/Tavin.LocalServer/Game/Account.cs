using System.Security.Cryptography;
using System.Text;
using CargoDef;

namespace Tavin.LocalServer.Game;

/// <summary>The data folder's one account: its player record and the key of its latest login.</summary>
internal sealed class Account(RecordStore store, TimeProvider clock)
{
    public const ulong Id = 1;
    public const ulong PlayerId = 1;

    private const int SessionKeyLength = 32;

    private byte[]? _sessionKey;

    public RecordStore Store => store;

    /// <summary>Held for the whole of a request, so that connections take turns.</summary>
    public Lock Gate { get; } = new();

    /// <summary>What is on disk; null before the player is created. Never changed in place, only replaced.</summary>
    public GameDataHub? Record { get; private set; }

    /// <summary>The time in Unix seconds.</summary>
    public int Now => (int)clock.GetUtcNow().ToUnixTimeSeconds();

    public void Open()
    {
        lock (Gate)
            Record = store.Open();
    }

    /// <summary>Damage to the record that the player has not yet read of.</summary>
    public RecordDamage? UnreadDamage => store.Damage;

    public void ForgetDamage() => store.ForgetDamage();

    public void Close()
    {
        lock (Gate)
            store.Close();
    }

    /// <summary>Makes a new session key, which ends every earlier session.</summary>
    public string BeginSession()
    {
        string key = RandomNumberGenerator.GetHexString(SessionKeyLength);
        _sessionKey = Encoding.UTF8.GetBytes(key);
        return key;
    }

    public bool IsCurrentSession(string key) =>
        _sessionKey != null && CryptographicOperations.FixedTimeEquals(_sessionKey, Encoding.UTF8.GetBytes(key));

    /// <summary>Saves the record and makes it the account's. Null when that worked; else why not.</summary>
    public SaveFailure? TryCommit(GameDataHub record)
    {
        SaveFailure? failure = store.TrySave(record);
        if (failure == null)
            Record = record;
        return failure;
    }
}
