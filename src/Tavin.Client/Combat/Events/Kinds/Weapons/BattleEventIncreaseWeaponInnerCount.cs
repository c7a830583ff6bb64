namespace GameLogic.EntityModule;

/// <summary>Adds shots to each burst. Arguments: the weapon; the shots; optionally the slot and the chance.</summary>
// Each shot of a volley may come in the same frame, so one event adds at most as many as a launcher may fire; taking
// shots away could leave the volley empty. The chance is in ten-thousandths.
[ArgumentBetween(1, 0, GameData_LaunchCfg.MostShotsAVolley), ArgumentBetween(3, 0, BattleCalculator.RATE_CONVERT_TO_RATE)]
public sealed class BattleEventIncreaseWeaponInnerCount : WeaponEvent
{
    public override int RequiredArgs => 2;

    protected override bool GivesUpOnFailedRoll => true;

    protected override bool Roll() => RollChance(3);

    protected override int Change(Weapon weapon)
    {
        weapon.AddExtraInnerCount(Int(2), Int(1));
        return NothingReplaced;
    }

    protected override void Revert(Weapon weapon, int replaced) => weapon.AddExtraInnerCount(Int(2), -Int(1));
}
