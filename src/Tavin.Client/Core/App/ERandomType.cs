namespace GameLogic;

/// <summary>What a random argument of a battle event picks.</summary>
public enum ERandomType
{
    MainSkillNotOwn = 1,
    SkillOwn,
    MainSkillOwnNotMaxLevel,
    NoSkillPart,
}
