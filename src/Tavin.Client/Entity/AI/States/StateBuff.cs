namespace GameLogic.AIStateMachine;

/// <summary>Adds a buff to an entity, or removes it.</summary>
public sealed class StateBuff : InstantState<DataStateBuff>
{
    protected override void Act()
    {
        if (Resolve(_data.target)?.BuffCom is not { } buffs)
            return;

        if (_data.add)
            buffs.CreateBuff(_data.buffID, Monster, EBuffSourceType.Other);
        else
            buffs.RemoveBuff(_data.buffID);
    }
}
