/*
 * Its update is empty, so the owner gets no orders from it.
 */
namespace GameLogic.EntityModule;

/// <summary>Stands still.</summary>
public sealed class AINone : AI
{
    public override void Update(float deltaTime)
    {
    }
}
