namespace GameLogic.EntityModule;

/// <summary>Spawns at random spots of a rectangle that moves with the player.</summary>
public sealed class GeneratorFallingStone : PatternGenerator<GeneratorFallingStone.ParamGeneratorFallingStone>
{
    protected override void Trigger()
    {
        var offset = new Vector3(Rng.Range(Param.xMin, Param.xMax), Rng.Range(Param.yMin, Param.yMax), 0);
        Shoot(PlayerPosition + offset, Quaternion.Identity);
    }

    public sealed class ParamGeneratorFallingStone
    {
        public float xMin;
        public float xMax;
        public float yMin;
        public float yMax;
    }
}
