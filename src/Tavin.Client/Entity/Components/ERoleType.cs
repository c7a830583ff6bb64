namespace GameLogic.EntityModule;

/// <summary>The rank of a fighting entity.</summary>
public enum ERoleType
{
    Player = 1,
    Monster = 2,
    EliteMonster = 3,
    Boss = 4,
    Box = 5,
}
