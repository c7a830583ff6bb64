namespace GameLogic.EntityModule;

/// <summary>Heals its value at intervals. Parameters: the interval; 1 when the value is a rate of maximum HP.</summary>
[Arguments(2)]
[ArgumentAtLeast(0, 0)]
[ArgumentBetween(1, 0, 1)]
[ArgumentAtLeast(0, 0, Column = "value")]
public sealed class BuffIntervalCure : Buff
{
    private float _intervalTime;
    private bool _isPercent;
    private float _timer;

    public override void Start()
    {
        base.Start();
        _intervalTime = FloatParams[0];
        _isPercent = (int)FloatParams[1] == 1;
        _timer = 0;
    }

    public override void Tick(float deltaTime)
    {
        _timer += deltaTime;
        if (_timer < _intervalTime)
            return;

        _timer = 0;
        _owner.DamageCom.Cure(_isPercent ? Rate : _data.value, _isPercent, false);
    }
}
