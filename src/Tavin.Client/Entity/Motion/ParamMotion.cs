namespace GameLogic.EntityModule;

/// <summary>What a motion strategy starts from. Pooled; the fields are the keys of a table row's arguments.</summary>
public abstract class ParamMotion
{
    public bool isUseMotionForward;

    /// <summary>Clears the kind's own fields.</summary>
    public abstract void Reset();
}
