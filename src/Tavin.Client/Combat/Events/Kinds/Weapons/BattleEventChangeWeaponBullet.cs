namespace GameLogic.EntityModule;

/// <summary>Replaces a bullet. Arguments: the weapon; the bullet; optionally the slot.</summary>
public sealed class BattleEventChangeWeaponBullet : WeaponEvent
{
    public override int RequiredArgs => 2;

    protected override int Change(Weapon weapon)
    {
        int oldBulletID = weapon.GetBulletID(Int(2));
        weapon.SetBulletID(Int(2), Int(1));
        return oldBulletID;
    }

    protected override void Revert(Weapon weapon, int replaced)
    {
        if (replaced != NothingReplaced)
            weapon.SetBulletID(Int(2), replaced);
    }
}
