namespace GameLogic.EntityModule;

/// <summary>A fan about the creator's direction of motion.</summary>
public sealed class GeneratorMovementForward : FanGenerator<GeneratorMovementForward.ParamGeneratorMovementForward>
{
    protected override Vector3 Aim => _creator.Forward;

    protected override float ShotAngle(float aim) =>
        Param.isRandom == 1 ? Rng.Range(aim - Param.angleRange / 2, aim + Param.angleRange / 2) : base.ShotAngle(aim);

    public sealed class ParamGeneratorMovementForward : FanParam
    {
        /// <summary>Scatters the shots over the range, without the origin angle.</summary>
        public int isRandom;
    }
}
