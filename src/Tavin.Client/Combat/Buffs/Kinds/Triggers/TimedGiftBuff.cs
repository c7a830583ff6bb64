namespace GameLogic.EntityModule;

/// <summary>A buff that gives its holder the buff of its value, paced by its parameter, a time in seconds.</summary>
[Arguments(1, Most = 1)]
public abstract class TimedGiftBuff : Buff
{
    protected float _period;
    protected float _timer;

    public override void Start()
    {
        base.Start();
        _period = ParseSingleParam();
        _timer = 0;
    }

    /// <summary>Gives the buff and restarts the timer, if that has reached the period.</summary>
    protected bool GiveIfDue()
    {
        if (_timer < _period)
            return false;

        _timer = 0;
        GiveHolder((int)_data.value);
        return true;
    }
}
