namespace GameLogic.EntityModule;

/// <summary>Asks for the entity's death.</summary>
public sealed class ParamStateFail : ParamState
{
    /// <summary>Runs after the death effect, in place of the entity's end.</summary>
    public Action? deadAnimComplete;
    public EEntityDeadReason eEntityDeadReason;

    protected override void Reset()
    {
        base.Reset();
        deadAnimComplete = null;
        eEntityDeadReason = default;
    }
}
