namespace GameLogic.Battle;

/// <summary>Heals a share of the player's maximum HP.</summary>
// The share is in ten-thousandths; a negative one would take HP away, as no hit does, and could kill.
[ArgumentAtLeast(0, 0)]
public sealed class ManualSkillRecover : ManualSkill
{
    private float RecoverRate;

    public override bool Prepared => CDPrepared;

    public override bool IsRemoveDefaultEffect => false;

    protected override int ArgumentCount => 1;

    protected override void ChangeArg(ReadOnlySpan<float> args) =>
        RecoverRate = args[0] * Attribute.VALUE_CONVERT_TO_RATE;

    protected override void Start(Entity player) => player.DamageCom.Cure(RecoverRate, isPercent: true);
}
