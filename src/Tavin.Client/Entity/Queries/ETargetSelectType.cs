namespace GameLogic.EntityModule;

/// <summary>How a target selection row finds its entity or point.</summary>
public enum ETargetSelectType
{
    Player = 1,
    Monster,
    Creator,
    ForwardOffset,
    EntityID,
    RandomPosInScreen,
}
