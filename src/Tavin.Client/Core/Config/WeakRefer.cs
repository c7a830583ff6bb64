/*
 * Wraps a weak reference whose target may be collected at any time, so keep Get's result in a
 * local instead of calling IsNull first.
 */
namespace Framework;

/// <summary>Refers to an object without keeping it alive.</summary>
public class WeakRefer<T>(T? obj)
    where T : class
{
    private readonly WeakReference<T?> _innerObj = new(obj);

    public static implicit operator T?(WeakRefer<T>? refer) => refer?.Get();

    public void Set(T? obj) => _innerObj.SetTarget(obj);

    public T? Get() => _innerObj.TryGetTarget(out T? target) ? target : null;

    public bool IsNull() => Get() is null;
}
