namespace Framework;

/// <summary>A last-in first-out free list of one type. It does not notice an object that is returned twice.</summary>
public sealed class ObjectPool<T>
    where T : class
{
    private readonly List<T> _poolList = [];
    private Func<bool, int, T>? _allocFunc;
    private Action<T>? _deallocFunc;
    private Action<T>? _destroyFunc;
    private int _tag;

    /// <summary>The free objects.</summary>
    public int Count => _poolList.Count;

    /// <param name="allocFunc">Makes an object from (isPrealloc, tag); without it the constructor does.</param>
    /// <param name="deallocFunc">Runs on an object when it is returned.</param>
    /// <param name="destroyFunc">Runs on each free object when the pool is cleared.</param>
    public void Init(
        int count,
        Func<bool, int, T>? allocFunc = null,
        Action<T>? deallocFunc = null,
        Action<T>? destroyFunc = null,
        int tag = 0)
    {
        _allocFunc = allocFunc;
        _deallocFunc = deallocFunc;
        _destroyFunc = destroyFunc;
        _tag = tag;
        _poolList.Clear();
        Prealloc(count, justAllocMore: true);
    }

    /// <summary>Adds that many objects, or tops the free list up to that many. Returns the number added.</summary>
    public int Prealloc(int count, bool justAllocMore)
    {
        int added = Math.Max(0, justAllocMore ? count : count - _poolList.Count);
        for (int i = 0; i < added; i++)
            _poolList.Add(Allocate(isPrealloc: true));
        return added;
    }

    public T GetOne()
    {
        if (_poolList.Count == 0)
            return Allocate(isPrealloc: false);

        T instance = _poolList[^1];
        _poolList.RemoveAt(_poolList.Count - 1);
        return instance;
    }

    public void Recycle(T? instance)
    {
        if (instance is null)
            return;

        _deallocFunc?.Invoke(instance);
        _poolList.Add(instance);
    }

    public void Clear()
    {
        if (_destroyFunc is not null)
            _poolList.ForEach(_destroyFunc);
        _poolList.Clear();
    }

    public void Destroy()
    {
        Clear();
        _allocFunc = null;
        _deallocFunc = null;
    }

    private T Allocate(bool isPrealloc) =>
        _allocFunc is null ? Activator.CreateInstance<T>() : _allocFunc(isPrealloc, _tag);
}
