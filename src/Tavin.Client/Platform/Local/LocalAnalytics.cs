/*
 * Turns the analytics calls into lines of the journal that LocalService keeps, which takes none
 * while Offline is set.
 */
namespace GameLogic.Platform;

/// <summary>Analytics that go no further than the journal and, when asked, the log.</summary>
internal sealed class LocalAnalytics : LocalService, IAnalyticsClient
{
    public void SetLogging(bool enabled) => LogsJournal = enabled;

    public void Start(AnalyticsStart start) => Note($"start {start.ReceiverUrl}");

    public void Track(string eventName, Dictionary<string, object?>? properties = null) => Note(eventName, properties);

    public void AddToUser(Dictionary<string, object?> amounts) => Note("add", amounts);

    public void SetSuperProperties(Dictionary<string, object?> properties) => Note("super", properties);

    public void Login(string account) => Note($"login {account}");

    public void EnableSharing(AnalyticsPartner partner) => Note($"share {partner}");

    public void Logout() => Note("logout");

    /// <summary>
    /// Appends each entry as a space, the key, "=" and the value: "buy" with gold 5 gives "buy
    /// gold=5". A null map counts as empty and leaves the name alone.
    /// </summary>
    private void Note(string what, Dictionary<string, object?>? map) =>
        Note(what + string.Concat((map ?? []).Select(entry => $" {entry.Key}={entry.Value}")));
}
