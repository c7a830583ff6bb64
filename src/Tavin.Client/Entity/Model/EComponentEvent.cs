namespace GameLogic.EntityModule;

/// <summary>What a component can tell the others of its entity.</summary>
public enum EComponentEvent
{
    CE_Created,
    CE_Destroyed,
}
