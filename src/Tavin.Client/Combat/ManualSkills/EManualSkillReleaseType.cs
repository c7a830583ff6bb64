namespace GameLogic.Battle;

/// <summary>Who releases a manual skill: the player, or the skill itself as soon as it is ready.</summary>
public enum EManualSkillReleaseType
{
    Manual = 1,
    Passive,
}
