namespace GameLogic.EntityModule;

/// <summary>Shoots at a fixed angle to the creator's rotation.</summary>
public sealed class GeneratorFixDir : PatternGenerator<GeneratorFixDir.ParamGeneratorFixDir>
{
    protected override void Trigger()
    {
        Quaternion rotation = _creator.Rotation * Rotation.AroundZ(Param.dir);
        Shoot(Muzzle(rotation.Rotate(Vector3.UnitX)), rotation);
    }

    public sealed class ParamGeneratorFixDir
    {
        public float dir;
    }
}
