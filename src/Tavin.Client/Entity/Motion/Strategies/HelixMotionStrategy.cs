/*
 * Places the entity on a spiral whose angle grows with each update and whose radius grows with the
 * angle. The centre lives in _trackingRet: it stays put, or an inner tracking strategy moves it
 * after the followed entity. The motion never reports that it has finished, so something else has
 * to end it, and CurrLength tells how far it has flown.
 */
namespace GameLogic.EntityModule;

/// <summary>An Archimedean spiral about a fixed centre, or about one that trails an entity.</summary>
public sealed class HelixMotionStrategy : MotionStrategy<ParamHelix>
{
    private readonly MotionStrategyTracking _trackingStrategy = new();
    private float alpha;
    private float beta;
    private float angleAix;
    private float angleSpeed;
    private bool isFollow;
    private float _theta;
    private Vector3 _lastPos;

    /// <summary>Its position is the spiral's centre.</summary>
    private MotionResult _trackingRet;

    /// <summary>The length flown so far.</summary>
    public float CurrLength { get; private set; }

    public override bool Execute(float deltaTime, in MotionAttribute attribute, ref MotionResult result)
    {
        // The centre moves first, so that the point below is added to this update's centre.
        if (isFollow)
            _trackingStrategy.Execute(deltaTime, default, ref _trackingRet);

        _theta += (angleSpeed != 0 ? angleSpeed : attribute.moveSpeed) * Time.DeltaTime;
        // With alpha 1, beta 0.5 and theta 2 the radius is 2. The turn by angleAix changes only
        // the direction, not the radius.
        Vector3 point = UnitAt(_theta + angleAix * Maths.DegToRad) * (alpha + _theta * beta);
        CurrLength += Vector3.Distance(point, _lastPos);
        _lastPos = point;
        result.position = _trackingRet.position + point;
        return false;
    }

    protected override void Begin(ParamHelix param, in MotionResult first, in MotionAttribute attribute)
    {
        (alpha, beta, angleAix, angleSpeed) = (param.alpha, param.beta, param.angleAixs, param.angleSpeed);
        _theta = param.originTheta;
        _lastPos = Vector3.Zero;
        CurrLength = 0;
        // If the entity can't be located, the spiral falls back to the fixed centre.
        isFollow = TryLocate(param.followTarget, out Vector3 followed) && param.isFollow;
        _trackingRet = new MotionResult { position = isFollow ? followed : param.center };
        if (isFollow)
            StartFollowing(param);
    }

    private void StartFollowing(ParamHelix param)
    {
        ParamTracking tracking = ComponentMotion.CreateMotionParam<ParamTracking>();
        tracking.target = param.followTarget;
        tracking.useTargetSpeed = true;
        tracking.distanceThreshold = param.distanceThreshold;
        tracking.trackingTime = -1;
        // The null motion keeps the inner strategy off the entity's own component; it works on
        // _trackingRet alone. Start has to come before the record is recycled.
        _trackingStrategy.Start(tracking, _trackingRet, default, null);
        ComponentMotion.RecycleMotionParam(tracking);
    }
}
