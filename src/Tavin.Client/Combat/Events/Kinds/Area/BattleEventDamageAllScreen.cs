namespace GameLogic.EntityModule;

/// <summary>Hurts every monster on screen. Argument: the rate of its owner's attack.</summary>
// In ten-thousandths. A hit of 0 damage stands for the owner's ordinary hit, so 0 would strike every monster as a
// shot does, and a negative rate would do nothing.
[ArgumentAbove(0, 0)]
public sealed class BattleEventDamageAllScreen : BattleEvent
{
    private readonly List<Entity> _entities = [];

    public override int RequiredArgs => 1;

    protected override void Apply(Entity owner)
    {
        float damage = default(BattleCalculator).CalcAttackRate(owner.AttributeCom.FinalAttribute, Rate(0));
        EntityQueryHelper.GetEntitiesInScreen(EntityType.ET_Monster, _entities);
        foreach (Entity monster in _entities)
            monster.DamageCom.BeHurt(owner.DamageCom, damage);
        _entities.Clear();
    }
}
