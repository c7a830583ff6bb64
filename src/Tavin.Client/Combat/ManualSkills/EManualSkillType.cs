namespace GameLogic.Battle;

/// <summary>The kinds of manual skill. A kind's class is named "ManualSkill" followed by its name.</summary>
public enum EManualSkillType
{
    CrazyRun = 1,
    Recover,
    CrazyFire,
    ClearScreen,
    ClonePlayer,
    FallingStone,
    BlackHole,
    ContinuousRecover,
    SummonPet,
    FlySword,
    AddAttack,
    Count,
}
