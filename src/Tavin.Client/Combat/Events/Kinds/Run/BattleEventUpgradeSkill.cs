namespace GameLogic.EntityModule;

/// <summary>Raises a held skill, at most to its maximum. Arguments: the skill; the levels.</summary>
// Negative levels would make the skill afresh at no level, without its weapon.
[ArgumentAtLeast(1, 0)]
public sealed class BattleEventUpgradeSkill : BattleEvent
{
    public override int RequiredArgs => 1;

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
