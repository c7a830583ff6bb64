namespace GameLogic.EntityModule;

/// <summary>Adds shots to each burst. Arguments: the weapon; the shots; optionally the slot and the chance.</summary>
public sealed class BattleEventIncreaseWeaponInnerCount : WeaponEvent
{
    protected override int RequiredArgs => 2;

    protected override bool GivesUpOnFailedRoll => true;

    protected override bool Roll() => RollChance(3);

    protected override int Change(Weapon weapon)
    {
        weapon.AddExtraInnerCount(Int(2), Int(1));
        return NothingReplaced;
    }

    protected override void Revert(Weapon weapon, int replaced) => weapon.AddExtraInnerCount(Int(2), -Int(1));
}
