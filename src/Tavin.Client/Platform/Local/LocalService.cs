using System.Collections;

namespace GameLogic.Platform;

/// <summary>A stand-in for an outside service. It answers on the main thread and keeps a short journal.</summary>
internal abstract class LocalService : Behaviour
{
    private const int JournalLength = 100;

    private readonly Queue<string> _journal = [];

    /// <summary>Acts as if the service could not be reached.</summary>
    public bool Offline { get; set; }

    /// <summary>The latest things that a real service would have been told, oldest first.</summary>
    public IReadOnlyCollection<string> Journal => _journal;

    protected bool LogsJournal { get; set; }

    protected void Note(string line)
    {
        if (Offline)
            return;

        if (_journal.Count == JournalLength)
            _journal.Dequeue();
        _journal.Enqueue(line);
        if (LogsJournal)
            Log.Info($"[{Name}]: {line}");
    }

    /// <summary>Like a real service, a stand-in never answers inside the call.</summary>
    protected void Later(Action answer)
    {
        StartTask(NextFrame());

        IEnumerator NextFrame()
        {
            yield return null;
            answer();
        }
    }
}
