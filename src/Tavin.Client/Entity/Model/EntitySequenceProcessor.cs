/*
 * Records the order in which components were added and, optionally, a separate update order that
 * overrides it. GetUpdateSequenceList returns whichever applies as the live list, not a copy, so
 * adding or removing components while walking it would disturb the walk.
 */
namespace GameLogic.EntityModule;

/// <summary>The order in which an entity's components update: that of their creation, unless one is set.</summary>
public sealed class EntitySequenceProcessor
{
    private readonly List<EComponentType> _listCreateSequence = [];
    private readonly List<EComponentType> _listUpdateSequence = [];
    private bool _bUpdateAsSequence;

    public void Init() => Reset();

    public void Prealloc(int capacity)
    {
        _listCreateSequence.EnsureCapacity(capacity);
        _listUpdateSequence.EnsureCapacity(capacity);
    }

    public void AddCreateSequence(EComponentType eComponentType)
    {
        if (!_listCreateSequence.Contains(eComponentType))
            _listCreateSequence.Add(eComponentType);
    }

    public void RemoveCreateSequence(EComponentType eComponentType) => _listCreateSequence.Remove(eComponentType);

    public void SetUpdateSequence(List<EComponentType>? kComponentUpdateSequence)
    {
        _listUpdateSequence.Clear();
        // Null goes back to the creation order, while an empty list counts as set and leaves no
        // component to update. The entries are copied, so the caller's list stays independent.
        _bUpdateAsSequence = kComponentUpdateSequence is not null;
        if (kComponentUpdateSequence is not null)
            _listUpdateSequence.AddRange(kComponentUpdateSequence);
    }

    public List<EComponentType> GetUpdateSequenceList() =>
        _bUpdateAsSequence ? _listUpdateSequence : _listCreateSequence;

    public void Reset()
    {
        _listCreateSequence.Clear();
        SetUpdateSequence(null);
    }

    public void Destroy() => Reset();
}
