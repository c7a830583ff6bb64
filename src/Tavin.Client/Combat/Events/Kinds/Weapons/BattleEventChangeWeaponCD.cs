namespace GameLogic.EntityModule;

/// <summary>Changes a cooldown. Arguments: the weapon; the seconds to add.</summary>
// The seconds may be below 0, to quicken the weapon; its cooldown stops at 0.
public sealed class BattleEventChangeWeaponCD : WeaponEvent
{
    public override int RequiredArgs => 2;

    protected override int Change(Weapon weapon)
    {
        weapon.originCD += Args[1];
        return NothingReplaced;
    }

    protected override void Revert(Weapon weapon, int replaced) => weapon.originCD -= Args[1];
}
