namespace GameLogic.EntityModule;

/// <summary>Raises a held skill, at most to its maximum. Arguments: the skill; the levels.</summary>
public sealed class BattleEventUpgradeSkill : BattleEvent
{
    protected override int RequiredArgs => 1;

    protected override void Apply(Entity owner)
    {
        if (owner.Skill is null)
            return;
        if (owner.Skill.GetSkill(Int(0)) is not { } skill)
        {
            Debug.LogErrorFormat("找不到skill, skillID:{0}", Int(0));
            return;
        }

        owner.Skill.AddSkill(skill.ID, Math.Min(skill.Level + Int(1), skill.MaxLevel));
        Record?.RefreshSkill();
    }
}
