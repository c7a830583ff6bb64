namespace GameLogic.Render;

/// <summary>A segment that can be tied to two entities, right after its effect is played.</summary>
public interface IConnection
{
    void SetConnection(IEntityView entity1, IEntityView entity2);
}
