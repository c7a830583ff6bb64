namespace Framework;

/// <summary>A manager that is a behaviour in the scene, found by its type and then remembered.</summary>
public static class MonoSingleton<T>
    where T : Behaviour
{
    private static T? _instance;

    static MonoSingleton() => ProcessState.OnReset(() => _instance = null);

    /// <summary>Null when the scene has none; code that can do without it asks <see cref="Valid"/> first.</summary>
    public static T Get()
    {
        if (!EngineObject.IsAlive(_instance))
            _instance = Behaviour.Find<T>();
        return _instance!;
    }

    public static bool Valid() => EngineObject.IsAlive(Get());

    public static void Set(T? instance) => _instance = instance;
}
