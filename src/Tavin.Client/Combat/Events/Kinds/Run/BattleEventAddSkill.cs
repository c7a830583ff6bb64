namespace GameLogic.EntityModule;

/// <summary>Gives a skill at level 1, with a slot of its own. Argument: the skill.</summary>
public sealed class BattleEventAddSkill : BattleEvent
{
    public override int RequiredArgs => 1;

    protected override void Apply(Entity owner)
    {
        if (owner.Skill is null || Singleton<DataHub>.Get().GetData<GameData_SkillCfg>(Int(0)) is not { } row)
            return;

        Record?.AddSkillSlot(1, row.type == (int)ESkillType.Main);
        owner.Skill.AddSkill(row.ID, 1);
        Record?.RefreshSkill();
    }
}
