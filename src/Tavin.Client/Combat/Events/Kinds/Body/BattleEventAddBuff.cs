namespace GameLogic.EntityModule;

/// <summary>Gives its owner buffs. Arguments: the buffs.</summary>
public sealed class BattleEventAddBuff : BattleEvent
{
    protected override void Apply(Entity owner)
    {
        for (int i = 0; i < Args.Count; i++)
            owner.BuffCom?.CreateBuff(Int(i), default, EBuffSourceType.Skill);
    }
}
