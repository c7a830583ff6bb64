/*
 * Keeps each singleton together with the action that destroys it, so that DestroyAll can end them
 * without knowing their types. Singleton<T> adds its instance after making it and removes it after
 * disposing it.
 */
namespace Framework;

/// <summary>The live singletons, each under the key <c>typeof(Singleton&lt;T&gt;)</c>.</summary>
public static class SingletonPool
{
    private static readonly Dictionary<Type, (object Instance, Action Destroy)> _singletons = [];

    static SingletonPool() => ProcessState.OnReset(_singletons.Clear);

    public static void Add<T>(T instance)
        where T : class, IDisposable => _singletons[typeof(Singleton<T>)] = (instance, Singleton<T>.Destroy);

    public static T? Get<T>()
        where T : class, IDisposable => _singletons.GetValueOrDefault(typeof(Singleton<T>)).Instance as T;

    public static void Remove<T>()
        where T : class, IDisposable => _singletons.Remove(typeof(Singleton<T>));

    /// <summary>Destroys, in no fixed order, every singleton whose key is not listed.</summary>
    public static void DestroyAll(params Type[] except)
    {
        // Loops over a copy, because each Destroy removes its own entry and a Dispose may create
        // another singleton.
        foreach (var (key, entry) in _singletons.ToArray())
        {
            if (except.Contains(key))
                continue;

            try
            {
                entry.Destroy();
            }
            catch (Exception e)
            {
                // One failing Dispose is logged and the rest are still destroyed.
                Debug.LogError("Singleton destroy exception: " + e);
            }
        }

        _singletons.Clear();
    }
}
