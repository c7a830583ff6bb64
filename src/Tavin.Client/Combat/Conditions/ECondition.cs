namespace GameLogic.Common;

/// <summary>The kinds of buff condition. A name, after "Condition", is that of the kind's class.</summary>
public enum ECondition
{
    START = 0,
    Orientation = 1,
    IsEntityInCollection = 2,
    IsSameCamp = 3,
    IsEntityOnStage = 4,
    IsRandomValueLess = 5,
    PassCombatRoomCountLessEqual = 6,
    BuffLayer = 7,
    CheckEntityRoleType = 8,
    WaveIndexLessEqual = 9,
    END = 10,
}
