namespace GameLogic.EntityModule;

/// <summary>Heals. Arguments: 1 for a rate; the amount; optionally 1 for a rate of the current HP.</summary>
public sealed class BattleEventCure : BattleEvent
{
    protected override int RequiredArgs => 2;

    protected override void Apply(Entity owner)
    {
        if (Int(0) == 1)
            owner.DamageCom?.Cure(Rate(1), true, Int(2) == 1);
        else if (Args[1] > 0)
            owner.DamageCom?.Cure(Args[1], false, false);
    }
}
