namespace GameLogic.Battle;

/// <summary>Speeds up the player's natural recovery, whose every step shows the skill's effect.</summary>
// The rate is in ten-thousandths of the maximum HP a step; a negative one would drain HP, step by step, to death.
[ArgumentAtLeast(0, 0)]
public sealed class ManualSkillContinuousRecover : AttributeManualSkill
{
    private string? _oldRecovertEffect;

    public override bool Prepared => true;

    public override bool IsPlayDefaultEffect => false;

    protected override int ArgumentCount => 1;

    protected override void ChangeArg(ReadOnlySpan<float> args) => Bonus.Set(EAttribute.NaturalRecoveryRate, args[0]);

    protected override void Start(Entity player)
    {
        base.Start(player);
        _oldRecovertEffect = player.DamageCom.naturalRecovertEffect;
        player.DamageCom.naturalRecovertEffect = DefaultEffectPath;
    }

    protected override void End(Entity? player)
    {
        base.End(player);
        player?.DamageCom.naturalRecovertEffect = _oldRecovertEffect;
    }
}
