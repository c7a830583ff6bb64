using System.Reflection;

namespace Framework;

/// <summary>The one instance of a manager, made on first use by its parameterless constructor, public or not.</summary>
public static class Singleton<T>
    where T : class, IDisposable
{
    private const BindingFlags AnyConstructor =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DoNotWrapExceptions;

    private static T? _instance;
    private static bool _inCreate;

    static Singleton() => ProcessState.OnReset(() => _instance = null);

    /// <summary>Null only when called from inside the manager's own constructor.</summary>
    public static T Get()
    {
        if (_instance is null && !_inCreate)
            Create();
        return _instance!;
    }

    public static void Create()
    {
        if (_instance is not null)
            return;

        _inCreate = true;
        try
        {
            _instance = (T)Activator.CreateInstance(typeof(T), AnyConstructor, null, null, null)!;
            SingletonPool.Add(_instance);
        }
        finally
        {
            _inCreate = false;
        }
    }

    public static void Destroy()
    {
        if (_instance is null)
            return;

        // Disposed first, so that the code it runs still finds it.
        _instance.Dispose();
        SingletonPool.Remove<T>();
        _instance = null;
    }

    public static bool Valid() => _instance is not null;
}
