namespace GameLogic.EntityModule;

/// <summary>Adds a bullet slot. Arguments: the weapon; the bullet; optionally its launcher.</summary>
public sealed class BattleEventAddBulletOnWeapon : WeaponEvent
{
    public override int RequiredArgs => 2;

    protected override int Change(Weapon weapon)
    {
        weapon.AddExtraBulletAndLaunch(Int(1), Int(2));
        return NothingReplaced;
    }

    protected override void Revert(Weapon weapon, int replaced) => weapon.RemoveExtraBulletAndLaunch(Int(1), Int(2));
}
