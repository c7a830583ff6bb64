namespace GameLogic.EntityModule;

/// <summary>Adds bursts. Arguments: the weapon; the bursts; optionally the chance.</summary>
public sealed class BattleEventChangeWeaponOuterCDAndCount : WeaponEvent
{
    protected override int RequiredArgs => 2;

    protected override bool Roll() => RollChance(2);

    protected override int Change(Weapon weapon)
    {
        weapon.increaseOuterCount += Int(1);
        return NothingReplaced;
    }

    protected override void Revert(Weapon weapon, int replaced) => weapon.increaseOuterCount -= Int(1);
}
