namespace GameLogic.EntityModule;

/// <summary>Fleeing from an entity.</summary>
public sealed class ParamKeepAway : ParamMotion
{
    public Entity? target;

    public override void Reset() => target = null;
}
