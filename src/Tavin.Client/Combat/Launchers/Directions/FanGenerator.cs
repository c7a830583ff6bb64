namespace GameLogic.EntityModule;

/// <summary>Spreads a burst evenly about a line of aim. Shots added later carry on past the fan's edge.</summary>
public abstract class FanGenerator<TParam> : PatternGenerator<TParam>
    where TParam : FanParam, new()
{
    private float _firstAngle;
    private float _angleDelta;
    private float _initAngle;

    protected abstract Vector3 Aim { get; }

    protected sealed override void Prepare()
    {
        bool isSpread = _totalInnerCount >= 2;
        _firstAngle = isSpread ? Param.originAngle - Param.angleRange / 2 : Param.originAngle;
        _angleDelta = isSpread ? Param.angleRange / (_totalInnerCount - 1) : 0;
        _initAngle = AngleOf(Aim);
    }

    protected sealed override void Trigger()
    {
        if (Param.isRuntimeForward == 1)
            _initAngle = AngleOf(Aim);
        ShootAtAngle(ShotAngle(_initAngle));
    }

    protected virtual float ShotAngle(float aim) => aim + _firstAngle + _angleDelta * _innerCounter;
}
