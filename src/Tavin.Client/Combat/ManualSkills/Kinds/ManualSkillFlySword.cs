/*
 * Hands the base class one launcher id with two bullet ids, one for each kind of sword.
 */
namespace GameLogic.Battle;

/// <summary>Sends out swords of two kinds.</summary>
public sealed class ManualSkillFlySword()
    : BarrageManualSkill(FLY_SWORD_LAUNCH_ID, FLY_SWORD_BULLET_ID, FLY_SWORD_BULLET_ID2)
{
    public const int FLY_SWORD_LAUNCH_ID = 904;
    public const int FLY_SWORD_BULLET_ID = 90905;
    public const int FLY_SWORD_BULLET_ID2 = 90906;
}
