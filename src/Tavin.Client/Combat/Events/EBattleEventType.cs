/*
 * Numbers the kinds as the type column of the event table stores them, so a changed number
 * redirects existing rows. 0 stays free because CreateBattleEventByCfg rejects it as unset.
 */
namespace GameLogic.EntityModule;

/// <summary>The kinds of battle event. A name, after "BattleEvent", is that of the kind's class.</summary>
public enum EBattleEventType
{
    Cure = 1,
    AddImmuneDamage = 2,
    AddSkill = 3,
    UpgradeSkill = 4,
    AddReborn = 5,
    ChangeWeaponLunch = 6,
    ChangeWeaponCD = 7,
    AddBulletOnWeapon = 9,
    AddBuff = 10,
    ChangeCollideLayer = 11,
    ChangeWeaponBullet = 12,
    ChangeWeaponOuterCDAndCount = 13,
    KillSelf = 14,
    AddCoin = 15,
    IncreaseWeaponInnerCount = 16,
    AddDebuffsOnDamage = 17,
    ChangeMotion = 18,
    AddPart = 19,
    Clone = 20,
    AddHitMiddle = 21,
    AddHitStrength = 22,
    AddWeaponForResonance = 23,
    AddInvincibleTime = 24,
    BeatOffEnemyAround = 26,
    DamageAllScreen = 27,
    PlayerClone = 28,
    AddBuffOnAroundEnemy = 29,
    /// <summary>
    /// One above the highest kind, not how many there are, since 8 and 25 are skipped.
    /// </summary>
    Count = 30,
}
