namespace GameLogic.EntityModule;

/// <summary>Gives its buff for each period that its holder spends away from where this buff started.</summary>
[ArgumentAbove(0, 0)] // At a period of 0 it would give its buff in every update, moving or not.
public sealed class BuffKeepMovingAddBuff : TimedGiftBuff
{
    private Vector3 _startPos;

    public override void Start()
    {
        base.Start();
        _startPos = _owner.Position;
    }

    public override void Tick(float deltaTime)
    {
        bool isAtStart = Maths.Approximately(Vector3.DistanceSquared(_owner.Position, _startPos), 0);
        _timer = isAtStart ? 0 : _timer + deltaTime;
        GiveIfDue();
    }
}
