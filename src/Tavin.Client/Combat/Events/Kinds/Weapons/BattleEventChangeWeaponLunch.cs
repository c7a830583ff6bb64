namespace GameLogic.EntityModule;

/// <summary>Replaces a launcher. Arguments: the weapon; the launcher; optionally the slot.</summary>
public sealed class BattleEventChangeWeaponLunch : WeaponEvent
{
    public override int RequiredArgs => 2;

    protected override int Change(Weapon weapon)
    {
        int oldLaunchID = weapon.GetLaunchID(Int(2));
        weapon.SetLaunchID(Int(2), Int(1));
        return oldLaunchID;
    }

    protected override void Revert(Weapon weapon, int replaced)
    {
        if (replaced != NothingReplaced)
            weapon.SetLaunchID(Int(2), replaced);
    }
}
