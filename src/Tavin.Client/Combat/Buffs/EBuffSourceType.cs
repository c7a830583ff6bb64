namespace GameLogic.EntityModule;

/// <summary>Where a buff came from, which decides whether a saved run keeps it.</summary>
public enum EBuffSourceType
{
    Shop,
    Skill,
    Other,
}
