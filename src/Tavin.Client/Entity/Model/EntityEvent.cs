namespace GameLogic.EntityModule;

/// <summary>The moments that the entity manager reports.</summary>
public enum EntityEvent
{
    Create,
    BeforeDestory,
}
