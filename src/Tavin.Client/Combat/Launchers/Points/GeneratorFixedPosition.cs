namespace GameLogic.EntityModule;

/// <summary>Spawns at a fixed point, facing away from the world's origin.</summary>
public sealed class GeneratorFixedPosition : PatternGenerator<GeneratorFixedPosition.ParamGeneratorFixedPosition>
{
    protected override void Trigger()
    {
        Vector3 position = new Vector3(Param.x, Param.y, 0) + (Param.useOwnerOffset ? _creator.Position : Vector3.Zero);
        Shoot(position, Facing(position.Normalized()));
    }

    public sealed class ParamGeneratorFixedPosition
    {
        public float x;
        public float y;

        /// <summary>The point is measured from the creator.</summary>
        public bool useOwnerOffset;
    }
}
