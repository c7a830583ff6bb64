using System.Diagnostics.CodeAnalysis;

namespace Tavin.Engine;

/// <summary>Anything with an identity and an explicit end: scene objects, their behaviours, and assets.</summary>
public abstract class EngineObject
{
    private static readonly Queue<EngineObject> Doomed = new();
    private static int _lastInstanceId;

    static EngineObject() => ProcessState.OnReset(() =>
    {
        Doomed.Clear();
        _lastInstanceId = 0;
    });

    public virtual string Name { get; set; } = "";

    /// <summary>Positive, and unique among the objects made since the host started.</summary>
    public int InstanceId { get; private set; } = NextInstanceId();

    public bool IsDestroyed { get; private set; }

    internal bool IsBeingDestroyed { get; private set; }

    /// <summary>The one test for a reference that may be null or may have been destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] EngineObject? target) => target is { IsDestroyed: false };

    /// <summary>Destroys the object at the end of this frame.</summary>
    public void Destroy()
    {
        if (!IsBeingDestroyed)
            Doomed.Enqueue(this);
    }

    public void DestroyImmediate()
    {
        if (IsBeingDestroyed)
            return;

        IsBeingDestroyed = true;
        Release();
        IsDestroyed = true;
    }

    public override string ToString() => $"{Name} ({GetType().Name})";

    internal static void DestroyDoomed()
    {
        while (Doomed.TryDequeue(out EngineObject? target))
            target.DestroyImmediate();
    }

    /// <summary>Gives up what the object holds. Runs once.</summary>
    private protected virtual void Release()
    {
    }

    private static int NextInstanceId() => Interlocked.Increment(ref _lastInstanceId);
}
