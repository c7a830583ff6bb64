namespace GameLogic.EntityModule;

/// <summary>The rank of a skill, which decides its maximum level.</summary>
public enum ESkillType
{
    Main = 1,
    Secondary = 2,
}
