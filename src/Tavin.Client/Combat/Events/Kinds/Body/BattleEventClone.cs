namespace GameLogic.EntityModule;

/// <summary>
/// Copies another entity's state onto its owner. Argument: the row of that entity, unless one is set.
/// </summary>
public sealed class BattleEventClone : BattleEvent
{
    public EntityHandle entityToClone;

    public override int RequiredArgs => 1;

    public override void OnRecycle()
    {
        base.OnRecycle();
        entityToClone = default;
    }

    protected override void Apply(Entity owner)
    {
        Entity? source = entityToClone.Get() ?? EntityHelper.GetEntityByClassID(Int(0), owner.LogicType);

        // The search can find the owner itself, which as its own clone would lose its attribute layers.
        if (source is not null && source != owner)
            EntityHelper.Clone(source, owner);
    }
}
