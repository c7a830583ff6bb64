using System.Reflection;

namespace Framework.Signal;

/// <summary>The subscribers of one signal, for callers that know it only by name.</summary>
public abstract class SignalBase
{
    public abstract Delegate? Func { get; }

    /// <summary>Calls the subscribers in order, with the arguments spread over their parameters.</summary>
    internal abstract void Invoke(object?[]? args);
}

/// <summary>The subscribers of the signal whose signature is the delegate type <typeparamref name="T"/>.</summary>
public sealed class Signal<T> : SignalBase
    where T : Delegate
{
    internal static readonly string Key = typeof(T).Name;

    private static readonly MethodInfo InvokeMethod = typeof(T).GetMethod("Invoke")!;

    public T? Handler { get; private set; }

    public override Delegate? Func => Handler;

    /// <summary>Subscribing twice has no effect.</summary>
    public void Subscribe(T? listener)
    {
        foreach (T subscriber in Delegate.EnumerateInvocationList(Handler))
        {
            if (subscriber.Equals(listener))
                return;
        }

        Handler = (T?)Delegate.Combine(Handler, listener);
    }

    public void Unsubscribe(T? listener) => Handler = (T?)Delegate.RemoveAll(Handler, listener);

    internal override void Invoke(object?[]? args)
    {
        if (Handler is not null)
            InvokeMethod.Invoke(Handler, BindingFlags.DoNotWrapExceptions, null, args, null);
    }
}
