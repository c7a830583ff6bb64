namespace GameLogic.EntityModule;

/// <summary>A shape that turns with its entity.</summary>
public interface IOriented2D
{
    void SetOrientation(Vector2 forward);
}
