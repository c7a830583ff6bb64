namespace Framework.Signal;

/// <summary>
/// The event bus between the areas of the game and to the scripts. A signal is a delegate type, keyed by its short
/// name. Global handlers, and so the scripts, hear what is raised but not what is invoked through <see cref="Find"/>.
/// </summary>
public sealed class SignalManager : IDisposable
{
    private readonly Dictionary<string, SignalBase> _signalMap = [];
    private readonly TypeSlots<SignalBase> _byType = new();
    private Action<string, object?[]>? _handlers;

    public void Subscribe<T>(T? listener)
        where T : Delegate => Get<T>().Subscribe(listener);

    public void Unsubscribe<T>(T? listener)
        where T : Delegate => Get<T>().Unsubscribe(listener);

    /// <summary>The typed subscribers as one delegate, or null. Invoking it allocates nothing.</summary>
    public T? Find<T>()
        where T : Delegate => Get<T>().Handler;

    /// <summary>The typed subscribers of the signal of that name, or null.</summary>
    public Delegate? Find(string name) => _signalMap.GetValueOrDefault(name)?.Func;

    /// <summary>Global handlers first, then the typed subscribers.</summary>
    public void Raise<T>(params object?[] args)
        where T : Delegate
    {
        _handlers?.Invoke(Signal<T>.Key, args);
        Get<T>().Invoke(args);
    }

    /// <summary>Typed subscribers first, then the global handlers.</summary>
    public void Raise(string name, params object?[]? args)
    {
        _signalMap.GetValueOrDefault(name)?.Invoke(args);
        _handlers?.Invoke(name, args ?? []);
    }

    /// <summary>Raises the signal at the end of this frame.</summary>
    public void RaiseAsync<T>(params object?[] args)
        where T : Delegate => GameMain.ActionByYield<WaitForEndOfFrame>(() => Raise<T>(args));

    public Signal<T> Get<T>()
        where T : Delegate
    {
        if (_byType.Get<T>() is Signal<T> known)
            return known;

        var signal = new Signal<T>();
        _signalMap.Add(Signal<T>.Key, signal);
        _byType.Set<T>(signal);
        return signal;
    }

    public void RegisterHandler(Action<string, object?[]> handler) => _handlers += handler;

    public void UnregisterHandler(Action<string, object?[]> handler) => _handlers -= handler;

    public void Dispose()
    {
        _signalMap.Clear();
        _byType.Clear();
        _handlers = null;
    }
}
