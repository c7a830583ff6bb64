namespace GameLogic.EntityModule;

/// <summary>Pulls its holder, at its value as speed, towards where the giver stood.</summary>
public sealed class BuffGravitation : Buff
{
    private MotionStrategy? _additionMotion;
    private int _additionRun;

    public override void Start()
    {
        base.Start();
        ParamGravitation param = ComponentMotion.CreateMotionParam<ParamGravitation>();
        param.speed = _data.value;
        param.time = _data.duration;
        param.dir = Giver is { } giver ? (giver.Position - _owner.Position).Normalized() : Vector3.UnitX;
        _additionMotion = _owner.Motion.MoveByAddition<MotionStrategyGravitation>(param);
        _additionRun = _additionMotion.Run;
    }

    public override void Clear()
    {
        // A pull that ran out by itself went back to its pool, and may be pulling for another buff by now.
        if (HolderExists && _additionMotion?.Run == _additionRun)
            _owner.Motion.RemoveAdditionMotionStrategy(_additionMotion);
        _additionMotion = null;
        base.Clear();
    }
}
