namespace GameLogic.EntityModule;

/// <summary>The pooled parameter of a state request.</summary>
public class ParamState
{
    public string? animationName;

    /// <summary>Clears the record and returns it to its pool.</summary>
    public void Release()
    {
        Reset();
        ObjectCache<ParamState>.Recycle(this);
    }

    protected virtual void Reset() => animationName = null;
}
