namespace GameLogic.EntityModule;

/// <summary>Heals. Arguments: 1 for a rate; the amount; optionally 1 for a rate of the current HP.</summary>
// The amount is at least 0: a negative rate would take HP away, as no hit does, and could kill.
[ArgumentAtLeast(1, 0)]
public sealed class BattleEventCure : BattleEvent
{
    public override int RequiredArgs => 2;

    protected override void Apply(Entity owner)
    {
        if (Int(0) == 1)
            owner.DamageCom?.Cure(Rate(1), true, Int(2) == 1);
        else if (Args[1] > 0)
            owner.DamageCom?.Cure(Args[1], false, false);
    }
}
