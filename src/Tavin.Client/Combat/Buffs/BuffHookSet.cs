namespace GameLogic.EntityModule;

/// <summary>The ids of one entity's buffs that have a certain hook, and the walk over those buffs.</summary>
internal sealed class BuffHookSet<THook>(Dictionary<int, List<Buff>> buffs) : HashSet<int>
    where THook : class
{
    // A stack of snapshots: a hook may cause a hit that walks this same set before the outer walk is over.
    private readonly List<int> _snapshots = [];

    public void Enter(Buff buff)
    {
        if (buff is THook)
            Add(buff.ID);
    }

    /// <summary>The hooks of the ids held now. Ids that are entered during the walk wait for the next one.</summary>
    public Walk Hooks()
    {
        int start = _snapshots.Count;
        foreach (int id in this)
            _snapshots.Add(id);
        return new Walk(buffs, _snapshots, start);
    }

    public struct Walk(Dictionary<int, List<Buff>> buffs, List<int> snapshots, int start) : IDisposable
    {
        private readonly int _start = start;
        private int _idIndex = start;
        private int _buffIndex;

        public THook Current { get; private set; } = null!;

        public readonly Walk GetEnumerator() => this;

        public bool MoveNext()
        {
            for (; _idIndex < snapshots.Count; _idIndex++, _buffIndex = 0)
            {
                if (buffs.TryGetValue(snapshots[_idIndex], out List<Buff>? list) && _buffIndex < list.Count)
                {
                    Current = (THook)(object)list[_buffIndex++];
                    return true;
                }
            }

            return false;
        }

        public readonly void Dispose() => snapshots.RemoveRange(_start, snapshots.Count - _start);
    }
}
