namespace GameLogic.EntityModule;

/// <summary>Adds bursts. Arguments: the weapon; the bursts; optionally the chance.</summary>
// Taking bursts away could leave fewer than none, and such a launcher never finishes. The chance is in ten-thousandths.
[ArgumentAtLeast(1, 0), ArgumentBetween(2, 0, BattleCalculator.RATE_CONVERT_TO_RATE)]
public sealed class BattleEventChangeWeaponOuterCDAndCount : WeaponEvent
{
    public override int RequiredArgs => 2;

    protected override bool Roll() => RollChance(2);

    protected override int Change(Weapon weapon)
    {
        weapon.increaseOuterCount += Int(1);
        return NothingReplaced;
    }

    protected override void Revert(Weapon weapon, int replaced) => weapon.increaseOuterCount -= Int(1);
}
