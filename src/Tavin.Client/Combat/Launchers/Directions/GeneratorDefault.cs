namespace GameLogic.EntityModule;

/// <summary>Spawns on the creator, unturned.</summary>
public sealed class GeneratorDefault : Generator
{
    protected override void Trigger() => Shoot(_creator.Position, Quaternion.Identity);
}
