namespace GameLogic.EntityModule;

/// <summary>Steps round the creator, or round a fixed point, by a fixed angle.</summary>
public sealed class GeneratorCircle : PatternGenerator<GeneratorCircle.ParamGeneratorCirecle>
{
    protected override void Trigger()
    {
        float angle = Param.originAngle + Param.angleDelta * _innerCounter + Param.offsetAngle;
        Vector3 offset = Param.relativeSelf ? OffsetOnFacingSide(angle) : Direction(angle);
        Vector3 center = Param.customPos ? new Vector3(Param.customPosX, Param.customPosY, 0) : _creator.Position;
        Shoot(center + offset * _distance, Rotation.AroundZ(angle));
    }

    // From the side that the creator faces, turned up or down but never past the vertical.
    private Vector3 OffsetOnFacingSide(float angle)
    {
        float facing = _creator.Forward.X;
        if (facing != 0 && MathF.Abs(facing) <= Maths.MinLength)
            return Vector3.Zero;

        Vector3 offset = Direction(Maths.Clamp(angle, -90, 90));
        return facing < 0 ? offset with { X = -offset.X } : offset;
    }

    public sealed class ParamGeneratorCirecle
    {
        public float originAngle;
        public float angleDelta;
        public float offsetAngle;
        public bool customPos;
        public float customPosX;
        public float customPosY;

        /// <summary>The spawn point, though not the flight, follows the side that the creator faces.</summary>
        public bool relativeSelf;
    }
}
