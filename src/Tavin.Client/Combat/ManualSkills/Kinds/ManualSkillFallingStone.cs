/*
 * Hands one launcher id and one bullet id to the base class, nothing more.
 */
namespace GameLogic.Battle;

/// <summary>Rains stones.</summary>
public sealed class ManualSkillFallingStone() : BarrageManualSkill(FALLING_STONE_LAUNCH_ID, FALLING_STONE_BULLET_ID)
{
    public const int FALLING_STONE_LAUNCH_ID = 902;
    public const int FALLING_STONE_BULLET_ID = 90901;
}
