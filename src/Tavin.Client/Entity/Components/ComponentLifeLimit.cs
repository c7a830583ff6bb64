/*
 * Measures an entity's life on each update and calls End once a limit is met. Init reads the
 * limits and Create restarts the counters. End leaves the death to the entity's State if it has
 * one; otherwise it plays the death effect and destroys the entity afterwards. IncreaseLifeTime,
 * SetLifeTime and CloneTo change the time limit through the shared _lifeTimeRate.
 */
namespace GameLogic.EntityModule;

/// <summary>Ends its entity after a time, a distance, a number of targets, or with the end of its motion.</summary>
public sealed class ComponentLifeLimit : Component
{
    private ParamLifeLimit _param = null!;
    private float _curTime;
    private float _curDistance;
    private Vector3 _lastPos;
    private float _lifeTime;
    private float _lifeTimeRate = 1;
    private Action? _cacheCallback;

    /// <summary>
    /// While true, no limit is tested, and neither the time nor the distance counter advances.
    /// </summary>
    public bool IsInfinite { get; set; }

    public override void Init(Entity kOwner, EComponentType eType, object? param)
    {
        base.Init(kOwner, eType, param);
        _param = (ParamLifeLimit)param!;
        _lifeTime = _param.timeValue;
        IsInfinite = _param.IsInfinite();
    }

    public override void Create(ComponentEventHandler? eventHandler)
    {
        base.Create(eventHandler);
        _lastPos = _owner.Position;
        _lifeTimeRate = 1;
        _curTime = _curDistance = 0;
    }

    public override void Update(float fDeltaTime) => UpdateLifeLimit(fDeltaTime);

    public void End()
    {
        SetActive(false);
        if (_owner.State is { } state)
            state.RequestDeath(EEntityDeadReason.LifeEnd);
        else
            _owner.ModelAvatar.PlayDeathEffect(_cacheCallback ??= DestroyOwner);
    }

    /// <param name="rate">The share of the original life time to add.</param>
    public void IncreaseLifeTime(float rate)
    {
        if (_lifeTime < 0)
            return;

        // Shares add up instead of compounding: with a time of 10, adding 0.2 and then 0.3 gives a
        // rate of 1.5 and a life of 15. A maxLifeTime of 12 would cut that to 12.
        _lifeTimeRate += rate;
        _lifeTime = _lifeTimeRate * _param.timeValue;
        if (_param.maxLifeTime > 0)
            _lifeTime = MathF.Min(_param.maxLifeTime, _lifeTime);
    }

    public void SetLifeTime(float lifeTime)
    {
        if (lifeTime < 0)
            return;

        // Replaces the base time and keeps the rate gained so far: at a rate of 1.5, setting 4
        // gives 6. Time already spent still counts.
        _param.timeValue = lifeTime;
        IncreaseLifeTime(0);
    }

    /// <summary>
    /// Hands over the gained share, not the seconds: a rate of 1.5 adds 0.5 to the other's rate,
    /// applied to its own base time.
    /// </summary>
    public void CloneTo(ComponentLifeLimit other) => other.IncreaseLifeTime(_lifeTimeRate - 1);

    protected override void _reset()
    {
        base._reset();
        EntityHelper.ParamLifeLimitPool.Recycle(_param);
        _param = null!;
    }

    private void UpdateLifeLimit(float deltaTime)
    {
        // The first two tests also advance their counters. A limit that is met skips the tests
        // after it, but that happens just in the update that calls End.
        if (!IsInfinite && (SpendTime(deltaTime) || SpendDistance() || IsThroughOver() || IsMotionOver()))
            End();
    }

    private bool SpendTime(float deltaTime)
    {
        if (_lifeTime <= 0)
            return false;

        _curTime += deltaTime;
        return _curTime >= _lifeTime;
    }

    private bool SpendDistance()
    {
        if (_param.distanceValue <= 0)
            return false;

        // Tested before this step is added, so the entity ends one update after reaching the distance.
        bool isSpent = _curDistance >= _param.distanceValue;
        _curDistance += Vector3.Distance(_lastPos, _owner.Position);
        _lastPos = _owner.Position;
        return isSpent;
    }

    /// <summary>
    /// Testing the count first means that DamageCom is needed only by an entity with a limit on
    /// targets.
    /// </summary>
    private bool IsThroughOver() => _param.throughCount > 0 && _owner.DamageCom.isThroughOver;

    private bool IsMotionOver() => _param.isDestroyFinishMotion && _owner.Motion.IsBaseStrategyFinish();

    private void DestroyOwner() => EntityHelper.DestroyEntityInUpdateEnd(_owner);
}
