namespace Framework;

/// <summary>
/// Free lists for every concrete class of the family <typeparamref name="T"/>. A kind is asked for by its full class
/// name, or by what follows the base class's name: "BuffLayer" under <c>Condition</c> is <c>ConditionBuffLayer</c>.
/// The cache does not reset what it is given.
/// </summary>
public static class ObjectCache<T>
    where T : class
{
    private static readonly TextMemo<Kind> ByFullName = new(fullName => new Kind(fullName));
    private static readonly TextMemo<Kind> ByShortName = new(name => ByFullName[typeof(T).FullName + name]);
    private static readonly Dictionary<Type, Kind> ByClass = [];

    private static bool _inUse;

    static ObjectCache() => ProcessState.OnReset(Reset);

    /// <summary>The free objects of every kind.</summary>
    public static int FreeCount => ByFullName.Values.Sum(kind => kind.Free.Count);

    /// <summary>The objects that the cache has made and that have not come back to it.</summary>
    public static int LentCount => ByFullName.Values.Sum(kind => kind.Made - kind.Free.Count);

    /// <summary>The most recently returned object of a kind, else a new one; null when it cannot be made.</summary>
    public static T? Get(string name, bool bParamIsFullTypeName = false)
    {
        Kind kind = Find(name, bParamIsFullTypeName);
        return kind.Free.TryPop(out T? instance) ? instance : kind.New();
    }

    public static void Prealloc(string name, bool bParamIsFullTypeName = false)
    {
        Kind kind = Find(name, bParamIsFullTypeName);
        if (kind.New() is { } instance)
            kind.Free.Push(instance);
    }

    public static void Recycle(T? instance)
    {
        if (instance is null || !_inUse)
            return;

        Type type = instance.GetType();
        if (!ByClass.TryGetValue(type, out Kind? kind))
            ByClass[type] = kind = ByFullName[type.FullName!];
        kind.Free.Push(instance);
    }

    public static void RegisterCreateFunc(string typeName, Func<T> func) => Find(typeName, true).Factory = func;

    /// <summary>Drops the free objects. The factories stay.</summary>
    public static void Clear()
    {
        foreach (Kind kind in ByFullName.Values)
            kind.DropFree();
    }

    public static T? New(string typeName) => ByFullName[typeName].New();

    private static Kind Find(string name, bool isFullName)
    {
        _inUse = true;
        return isFullName ? ByFullName[name] : ByShortName[name];
    }

    private static void Reset()
    {
        ByFullName.Clear();
        ByShortName.Clear();
        ByClass.Clear();
        _inUse = false;
    }

    private sealed class Kind(string fullName)
    {
        private readonly Type? _class = ClassFinder.Find<T>(fullName);

        public Stack<T> Free { get; } = new();

        public Func<T>? Factory { get; set; }

        /// <summary>Less those that were dropped.</summary>
        public int Made { get; private set; }

        public void DropFree()
        {
            Made -= Free.Count;
            Free.Clear();
        }

        public T? New()
        {
            try
            {
                T? instance = Factory is not null ? Factory()
                    : _class is null ? null : (T?)Activator.CreateInstance(_class, nonPublic: true);
                Made += instance is null ? 0 : 1;
                return instance;
            }
            catch (Exception e)
            {
                Debug.LogErrorFormat("{0}\r\n{1}", e.InnerException ?? e, e.StackTrace);
                return null;
            }
        }
    }
}
