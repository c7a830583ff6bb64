/*
 * Stores the first argument as the attack rate of Bonus, which the base class lays over the player
 * while the skill runs.
 */
namespace GameLogic.Battle;

/// <summary>Raises the player's attack.</summary>
public sealed class ManualSkillAddAttack : AttributeManualSkill
{
    public override bool Prepared => true;

    protected override int ArgumentCount => 0;

    protected override void ChangeArg(ReadOnlySpan<float> args)
    {
        if (args.IsEmpty)
            Debug.LogErrorFormat("参数数目不足，无法加攻击,manual skill item id：{0}", SkillItemID);
        // Without an argument the rate is set to 0, so an earlier value does not stay.
        Bonus.Set(EAttribute.ApRate, args.IsEmpty ? 0 : args[0]);
    }
}
