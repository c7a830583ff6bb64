/*
 * Starts one motion on an entity from its row. The public Start picks a target, refuses kinds that
 * cannot run without one, and hands over to a switch on the kind. The method for each kind takes a
 * parameter record, usually overlaid with the row's JSON args, adds what is known only at this
 * moment, such as positions and the target, and passes it to Motion.Move. The target fields are
 * written before the switch and only read after it, so the order inside Start matters.
 */
namespace GameLogic.EntityModule;

/// <summary>One start of a motion row: finds the target, fills the kind's record and starts its strategy.</summary>
internal struct MotionSetup(
    Entity entity, GameData_MotionStrategy row, Vector3 position, Quaternion rotation, Entity? creator)
{
    /// <summary>
    /// Stays null when the row asks for no target or the query finds none. Kinds not listed in
    /// NeedsTarget have to cope with that.
    /// </summary>
    private Entity? _target;
    private Vector3 _targetPos;

    private readonly ComponentMotion Motion => entity.Motion;

    /// <summary>
    /// The rotation's Z angle as a unit vector in the XY plane: 0 degrees points along X, 90
    /// degrees along Y.
    /// </summary>
    private readonly Vector3 Heading => Direction(rotation.EulerZ());

    public void Start()
    {
        // Set first because SelectTarget takes it by ref, and because it remains the answer when
        // no target is selected: the entity's own position.
        _targetPos = entity.Position;
        if (row.target_select_id >= 1)
            _target = EntityQueryHelper.SelectTarget(entity, row.target_select_id, ref _targetPos, creator);

        var kind = (EMotionStrategy)row.type;
        // Checked before a record is taken. On failure the entity keeps both its current motion
        // and its strategyID.
        if (_target is null && NeedsTarget(kind))
        {
            Debug.LogError(kind == EMotionStrategy.RotateAround
                ? "cant move RotateAround,target is null!"
                : "cant move tracking,target is null!");
            return;
        }

        Start(kind);
        Motion.strategyID = row.ID;
    }

    /// <summary>
    /// Kinds whose missing target is reported as an error. MotionToEntity, Adsorb and PingPong need
    /// one too, but their guards in the switch skip them without a log.
    /// </summary>
    private static bool NeedsTarget(EMotionStrategy kind) =>
        kind is EMotionStrategy.Tracking or EMotionStrategy.TraceArrow or EMotionStrategy.RotateAround
            or EMotionStrategy.TrackingStraightLine or EMotionStrategy.SideSprint;

    private static Vector3 Direction(float degrees)
    {
        (float sin, float cos) = MathF.SinCos(degrees * Maths.DegToRad);
        return new Vector3(cos, sin, 0);
    }

    private static bool IsZero(Vector3 vector) => Maths.Approximately(vector, Vector3.Zero);

    private readonly void Start(EMotionStrategy kind)
    {
        switch (kind)
        {
            case EMotionStrategy.Normal:
                StartNormal();
                break;
            case EMotionStrategy.MotionToTarget:
                StartToTarget();
                break;
            case EMotionStrategy.Paradola:
                StartParabola();
                break;
            case EMotionStrategy.Helix:
                StartHelix();
                break;
            case EMotionStrategy.Tracking:
                StartTracking();
                break;
            case EMotionStrategy.Pendulum:
                StartPendulum();
                break;
            case EMotionStrategy.TraceArrow:
                StartTraceArrow();
                break;
            case EMotionStrategy.RotateAround:
                StartRotateAround();
                break;
            case EMotionStrategy.TrackingStraightLine:
                StartTrackingStraightLine();
                break;
            case EMotionStrategy.SideSprint:
                StartSideSprint();
                break;
            case EMotionStrategy.BeatOff2WindowSide:
                StartBeatOff2WindowSide();
                break;
            case EMotionStrategy.Bezier:
                StartBezier();
                break;
            case EMotionStrategy.KeepAway:
                StartKeepAway();
                break;
            case EMotionStrategy.MotionToEntity when _target is not null:
                StartToEntity();
                break;
            case EMotionStrategy.Bounce:
                Motion.Move<MotionStrategyBounce>(Read<ParamyBounce>());
                // Without a target the bounce leaves along the rotated X axis; with one, it heads
                // from the given position to the target. The direction is set after Move here but
                // before it for Yondu, so do not swap either order without checking the strategy.
                Motion.SetDir(_target is null ? rotation.Rotate(Vector3.UnitX) : (_targetPos - position).Normalized());
                break;
            case EMotionStrategy.Yondu:
                Motion.SetDir(Vector3.UnitY);
                Motion.Move<MotionStrategyYondu>(Read<ParamyYondu>());
                break;
            case EMotionStrategy.ToRingPoint:
                StartToRingPoint();
                break;
            case EMotionStrategy.MotionToTargetRelativeCamera:
                StartToCameraPoint();
                break;
            case EMotionStrategy.KeepFindTargetToMove:
                StartKeepFindTarget();
                break;
            case EMotionStrategy.Adsorb when _target is not null:
                StartAdsorb();
                break;
            case EMotionStrategy.PingPong when _target is not null:
                StartPingPong();
                break;
        }
    }

    /// <param name="mayTurn">The kind lets the row turn the entity along its path.</param>
    private readonly T Take<T>(bool mayTurn = true)
        where T : ParamMotion, new()
    {
        T param = ComponentMotion.CreateMotionParam<T>();
        // Written on each take, so a reused record cannot keep an old flag. When mayTurn is false
        // the row's setting is ignored.
        param.isUseMotionForward = mayTurn && row.isLocalRotation == 1;
        return param;
    }

    private readonly T Read<T>(bool mayTurn = true)
        where T : ParamMotion, new()
    {
        // The flag starts as false and the JSON may then overwrite it. For kinds that may turn,
        // the row's isLocalRotation is applied after the JSON and wins; for the others, a value in
        // args stands.
        T param = Take<T>(mayTurn: false);
        ConfigTranslator.FromJsonOverwrite(row.args, param);
        if (mayTurn)
            param.isUseMotionForward = row.isLocalRotation == 1;
        return param;
    }

    private readonly void StartNormal()
    {
        var param = Read<ParamNormalMove>();
        // An angle of 0 counts as not given and falls back to the heading. An angle of 90 moves
        // straight up whatever the rotation is.
        param.moveDir = param.angle != 0 ? Direction(param.angle) : Heading;
        Motion.Move<NormalMotionStrategy>(param);
    }

    private readonly void StartToTarget()
    {
        var param = Read<ParamMoveToTarget>();
        // Args, when present, name the point themselves. The selected target's position is used
        // only when there are none.
        if (string.IsNullOrEmpty(row.args))
            (param.targetX, param.targetY) = (_targetPos.X, _targetPos.Y);
        Motion.Move<MotionToTargetStrategy>(param);
    }

    private readonly void StartParabola()
    {
        var param = Read<ParamParadola>();
        // The start point in args is an offset from the entity. It must be made absolute first, as
        // the middle point is built on it.
        param.startPoint += entity.Position;
        // A positive offset places the middle point along the heading: from (1, 2), an offset of 3
        // at 0 degrees gives (4, 2). Otherwise a middle point from args is relative to the start,
        // and a zero one is replaced by the target position.
        if (param.offset > 0)
            param.midPoint = param.startPoint + param.offset * Heading;
        else
            param.midPoint = IsZero(param.midPoint) ? _targetPos : param.startPoint + param.midPoint;
        Motion.Move<ParabolaMotionStrategy>(param);
    }

    private readonly void StartHelix()
    {
        var param = Read<ParamHelix>();
        // A zero centre is read as not given, so the helix turns around the place where the entity
        // is now.
        if (IsZero(param.center))
            param.center = entity.Position;
        // Follows the creator if there is one, otherwise the player.
        if (param.isFollow)
            param.followTarget = creator ?? EntityQueryHelper.Player;
        Motion.Move<HelixMotionStrategy>(param);
    }

    private readonly void StartTracking()
    {
        // Uses two records: the JSON fills a config record, and Convert carries it into the one
        // that the strategy runs on. The config is recycled at once and must not be touched after
        // that.
        var config = Read<ParamTrackingCfg>();
        var param = Take<ParamTracking>();
        param.target = _target;
        param.Convert(config);
        ComponentMotion.RecycleMotionParam(config);
        Motion.Move<MotionStrategyTracking>(param);
    }

    private readonly void StartPendulum()
    {
        var param = Read<ParamPendulum>();
        // Points from the entity to the player. Without a player the entity is measured against
        // itself, which gives a zero vector.
        param.centerLine = (EntityQueryHelper.Player ?? entity).Position - entity.Position;
        Motion.Move<MotionStrategyPendulum>(param);
    }

    private readonly void StartTraceArrow()
    {
        var param = Read<ParamyTraceArrow>();
        param.target = _target;
        param.startPos = entity.Position;
        Motion.Move<MotionStrategyTraceArrow>(param);
    }

    private readonly void StartRotateAround()
    {
        var param = Read<ParamRotateAround>();
        param.target = _target;
        Motion.Move<RotateAroundMotionStrategy>(param);
    }

    private readonly void StartTrackingStraightLine()
    {
        var param = Read<ParamTrackingStraightLine>();
        param.target = _target;
        // The first direction is the given heading, not the line to the target.
        param.moveDir = Heading;
        Motion.Move<TrackingStraightLineMotionStrategy>(param);
    }

    private readonly void StartSideSprint()
    {
        var param = Read<ParamSideSprint>();
        param.target = _target;
        Motion.Move<MotionStrategySideSprint>(param);
    }

    private readonly void StartBeatOff2WindowSide()
    {
        var param = Read<ParamBeatOff2WindowSide>();
        param.owner = entity;
        Motion.Move<MotionStrategyBeatOff2WindowSide>(param);
    }

    private readonly void StartBezier()
    {
        var config = Read<ParamyBezierCfg>();
        (float across, float along) = config.isRandom
            ? (RandomLibrary.GetOneOrMinusOne() * Rng.Range(0.4f, 0.8f),
                RandomLibrary.GetOneOrMinusOne() * Rng.Range(0.25f, 1f))
            : (config.x, config.y);
        // The values needed are already in locals, so the config can go back before the next
        // record is taken.
        ComponentMotion.RecycleMotionParam(config);

        Vector3 chord = _targetPos - position;
        var param = Take<ParamyBezier>();
        param.endPoint = _targetPos;
        // The first vector is the chord turned 90 degrees to the left. From (0, 0) to (10, 0),
        // with 0.5 for both fractions, the control point is (5, 5).
        param.controlPoint = position + new Vector3(-chord.Y, chord.X, chord.Z) * across + chord * along;
        Motion.Move<MontionStrategyBezier>(param);
    }

    /// <summary>
    /// Reads nothing from args and ignores the row's turn setting. The target may be null here.
    /// </summary>
    private readonly void StartKeepAway()
    {
        var param = Take<ParamKeepAway>(mayTurn: false);
        param.target = _target;
        Motion.Move<MotionStrategyKeepAway>(param);
    }

    private readonly void StartToEntity()
    {
        var param = Read<ParamMotionToEntity>(mayTurn: false);
        param.target = _target;
        Motion.Move<MotionStrategyMotionToEntity>(param);
    }

    private readonly void StartToRingPoint()
    {
        // Only the sign of X counts, since the axis is normalised below: a facing of -0.3 gives
        // (-1, 0, 0). Without a target, the given rotation and position stand in for the target's
        // own.
        float facing = (_target?.Motion.Forward ?? rotation.Rotate(Vector3.UnitX)).X;
        var param = Read<ParamyToRingPoint>(mayTurn: false);
        param.center = _target?.Position ?? position;
        param.xAxis = new Vector3(facing, 0, 0).Normalized();
        Motion.Move<MotionStrategyToRingPoint>(param);
    }

    private readonly void StartToCameraPoint()
    {
        // Args are offsets from where the camera is at the start: a camera at (20, 5) with args
        // (3, -1) gives the point (23, 4). It is computed once, so later camera movement does not
        // change it.
        Vector3 camera = Singleton<CameraManager>.Get().MainCamera.Transform.Position;
        var param = Read<ParamMoveToTarget>();
        param.targetX += camera.X;
        param.targetY += camera.Y;
        Motion.Move<MotionToTargetStrategy>(param);
    }

    /// <summary>
    /// A target found by Start is not passed on; the strategy receives only the entity, as owner.
    /// </summary>
    private readonly void StartKeepFindTarget()
    {
        var param = Read<ParamMotionFindTargetToMove>();
        param.owner = entity;
        Motion.Move<MotionStrategyKeepFindTargetToMove>(param);
    }

    private readonly void StartAdsorb()
    {
        // Takes an empty record and not one read from JSON, so the row's args have no effect on
        // this kind.
        var param = Take<ParamMotionAdsorb>();
        param.target = _target;
        Motion.Move<MotionStrategyAdsorb>(param);
    }

    private readonly void StartPingPong()
    {
        var param = Read<ParamPingPong>();
        // Measured from where the entity is now, whereas Bounce measures from the given position.
        param.dir = (_targetPos - entity.Position).Normalized();
        Motion.Move<MotionStrategyPingPong>(param);
    }
}
