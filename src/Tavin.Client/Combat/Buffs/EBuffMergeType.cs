namespace GameLogic.EntityModule;

/// <summary>What happens when an entity is given a buff that it already holds.</summary>
public enum EBuffMergeType
{
    Independent = 1,
    Replace = 2,
    IncreaseLayer = 3,
    NotAdd = 4,
}
