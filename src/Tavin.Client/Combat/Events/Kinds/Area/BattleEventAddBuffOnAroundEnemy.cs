namespace GameLogic.EntityModule;

/// <summary>Gives a buff to the monsters around its owner. Arguments: the range, a whole number; the buff.</summary>
// A negative range would reach as far as its size, since the search compares squares.
[ArgumentAtLeast(0, 0)]
public sealed class BattleEventAddBuffOnAroundEnemy : BattleEvent
{
    private readonly List<Entity> _entities = [];

    public override int RequiredArgs => 2;

    protected override void Apply(Entity owner)
    {
        EntityQueryHelper.GetEntitiesAroundPosition(owner.Position, Int(0), EntityType.ET_Monster, _entities);
        foreach (Entity monster in _entities)
            EntityHelper.AddBuff(monster, Int(1), owner, EBuffSourceType.Other);
        _entities.Clear();
    }
}
