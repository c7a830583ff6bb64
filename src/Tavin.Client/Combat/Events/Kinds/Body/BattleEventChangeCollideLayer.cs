namespace GameLogic.EntityModule;

/// <summary>Changes what its owner collides with. Argument: the mask of layers.</summary>
public sealed class BattleEventChangeCollideLayer : BattleEvent, IFinishable
{
    private int _oldLayer;

    public override int RequiredArgs => 1;

    public void Finish() => Owner?.DamageCom?.ColliderWith = _oldLayer;

    protected override void Apply(Entity owner)
    {
        if (owner.DamageCom is { } damage)
            (_oldLayer, damage.ColliderWith) = (damage.ColliderWith, Int(0));
    }
}
