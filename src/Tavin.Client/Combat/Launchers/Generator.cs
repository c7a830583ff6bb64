namespace GameLogic.EntityModule;

/// <summary>
/// A launcher: turns one firing into bursts (the outer count) of shots (the inner count). A subclass is a pattern,
/// which decides where each shot appears and which way it faces.
/// </summary>
public abstract class Generator
{
    protected readonly CreatorContext _creator = new();
    protected readonly List<int> _generatorBuff = [];
    protected GameData_LaunchCfg _data = null!;
    protected float _distance;
    protected int _outerCounter;
    protected int _totalInnerCount;

    /// <summary>The index of the shot within its burst.</summary>
    protected int _innerCounter;

    private readonly List<int> _generatorTargetIDs = [];
    private readonly List<int> _motionStrategies = [];
    private EntityType _entityType;
    private int _targetCfgID;
    private int _totalOuterCount;
    private float _outerCd;
    private float _outerTimer;
    private float _innerCd;
    private float _innerTimer;
    private bool _isInLaunch;
    private Action<Entity>? _entityCreateCallback;

    public bool IsFinish { get; private set; }

    public float InnerCD => _innerCd;

    public int SkillID
    {
        get => _creator.SkillID;
        set => _creator.SkillID = value;
    }

    public bool IsConnectAttributes
    {
        get => _creator.IsConnectAttributes;
        set => _creator.IsConnectAttributes = value;
    }

    /// <summary>The motion of the current shot. The last one listed serves all later shots.</summary>
    public int MotionStrategyID =>
        _motionStrategies.Count == 0 ? 0 : _motionStrategies[Math.Min(_innerCounter, _motionStrategies.Count - 1)];

    /// <summary>Where the player is; without a player, where the creator is.</summary>
    protected Vector3 PlayerPosition =>
        Singleton<GamePlayContext>.Get().Player is { Valid: true } player ? player.Position : _creator.Position;

    public void Init(
        EntityHandle creator,
        EntityType entityType,
        GameData_LaunchCfg data,
        int targetCfgID,
        InitializeAttributesCallBack? initializeAttributes)
    {
        _data = data;
        InitSchedule();
        _motionStrategies.AddRange(ListCell.Ints(data.motion_type));
        _entityType = entityType;
        _distance = data.distance;
        _creator.SnapshotCreatorContext(creator, initializeAttributes);
        _targetCfgID = targetCfgID;
        _generatorTargetIDs.Add(targetCfgID);
        InitPattern();
    }

    public virtual void Reset()
    {
        Stop();
        _generatorBuff.Clear();
        _motionStrategies.Clear();
        _generatorTargetIDs.Clear();
    }

    public void Update(float deltaTime)
    {
        if (_outerTimer >= _outerCd && _outerCounter < _totalOuterCount)
            StartBurst();
        if (_isInLaunch)
        {
            FireDueShots();
            _innerTimer += deltaTime;
        }

        _outerTimer += deltaTime;
        IsFinish = _outerCounter == _totalOuterCount && !_isInLaunch;
    }

    /// <summary>Spawns one entity; of the launcher's own row when <paramref name="targetCfgID"/> is 0.</summary>
    public Entity? Create(int motionStrategyID, Vector3 position, Quaternion rotation, int targetCfgID = 0)
    {
        if (Spawn(targetCfgID == 0 ? _targetCfgID : targetCfgID, position, rotation) is not { } entity)
            return null;

        entity.Motion.SetDir(rotation.Rotate(Vector3.UnitX));
        if (motionStrategyID > 0 && entity.Motion.IsBaseStrategyFinish())
            EntityHelper.AddMotionStrategy(entity, motionStrategyID, position, rotation, _creator.Creator);
        GiveBuffs(entity);
        _entityCreateCallback?.Invoke(entity);
        return entity;
    }

    /// <summary>Spawns one entity, cycling through the launcher's rows by shot index.</summary>
    public Entity? CreateAlternate(int motionStrategyID, Vector3 position, Quaternion rotation) =>
        Create(motionStrategyID, position, rotation, _generatorTargetIDs[_innerCounter % _generatorTargetIDs.Count]);

    public void IncreaseTotalOuterCount(int count) => _totalOuterCount += count;

    public void SetOuterCD(float cd) => _outerCd = cd;

    public void IncreaseInnerCount(int count) => _totalInnerCount += count;

    public void AddGeneratorTargetID(int id) => _generatorTargetIDs.Add(id);

    public void SetGeneratorBuff(List<int> buffIDs)
    {
        _generatorBuff.Clear();
        _generatorBuff.AddRange(buffIDs);
    }

    public void AddGeneratorBuff(int id) => _generatorBuff.Add(id);

    public void SetEntityCreateCallback(Action<Entity>? callback) => _entityCreateCallback = callback;

    /// <summary>Ends the schedule, even in the middle of a burst.</summary>
    internal void Stop()
    {
        _entityCreateCallback = null;
        _totalInnerCount = _totalOuterCount = _outerCounter = 0;
        _isInLaunch = false;
    }

    /// <summary>The unit vector at an angle, in degrees, from the right axis.</summary>
    protected static Vector3 Direction(float degrees)
    {
        (float sin, float cos) = MathF.SinCos(degrees * Maths.DegToRad);
        return new Vector3(cos, sin, 0);
    }

    protected static float AngleOf(Vector3 direction) => Maths.SignedAngle(Vector2.UnitX, direction.XY());

    protected static Quaternion Facing(Vector3 direction) => Rotation.FromTo(Vector3.UnitX, direction);

    /// <summary>Plays an effect on a link bullet and stretches its connecting segments between two entities.</summary>
    protected static CommonEffect? PlayLinkEffect(string? path, Entity link, Entity from, Entity to)
    {
        if (link.ModelAvatar.PlayEffect(path) is not { } effect)
            return null;

        foreach (EffectSegment segment in effect.segments)
            (segment as IConnection)?.SetConnection(from, to);
        return effect;
    }

    /// <summary>Sets up the pattern's own state, once the schedule and the creator are known.</summary>
    protected virtual void InitPattern()
    {
    }

    /// <summary>Fires one shot of the pattern.</summary>
    protected abstract void Trigger();

    protected Entity? Shoot(Vector3 position, Quaternion rotation) => Create(MotionStrategyID, position, rotation);

    protected Entity? ShootAtAngle(float degrees) => Shoot(Muzzle(Direction(degrees)), Rotation.AroundZ(degrees));

    /// <summary>Shoots from the middle of one of several lanes, centred ahead of where the creator fired.</summary>
    protected void ShootFromLane(Quaternion rotation, float ahead, int lane, int laneCount, float laneWidth)
    {
        var local = new Vector3(_distance + ahead, laneWidth * (lane + 0.5f - laneCount / 2f), 0);
        Shoot(_creator.CreatorPositionInCreationTime + rotation.Rotate(local), rotation);
    }

    /// <summary>The point at the row's distance from the creator, in a direction.</summary>
    protected Vector3 Muzzle(Vector3 direction) => _creator.Position + direction * _distance;

    protected void GiveBuffs(Entity entity) =>
        EntityHelper.AddBuff(entity, _generatorBuff, _creator.Creator, EBuffSourceType.Other);

    /// <summary>Takes back the first shot of a timed burst, so that the burst waits whole for a target.</summary>
    protected void HoldFirstShot()
    {
        if (_innerCounter == 0 && _innerCd > 0)
            _innerCounter = -1;
    }

    private void InitSchedule()
    {
        // Both timers start full, so the first shot comes in the first update.
        _totalInnerCount = _data.trajectory;
        _innerTimer = _innerCd = _data.launch_interval;
        _totalOuterCount = _data.times_count;
        _outerTimer = _outerCd = _data.times_interval;
        _innerCounter = _outerCounter = 0;
        IsFinish = false;

        if (_totalOuterCount <= 0)
            Debug.LogErrorFormat("发射次数不能小于等于0, launchCfgID:{0}", _data.ID);
        else if (_totalOuterCount > 1 && _outerCd <= 0)
            Debug.LogErrorFormat("发射次数大于1时,发射次数间隔不能小于等于0, launchCfgID:{0}", _data.ID);
    }

    private void StartBurst()
    {
        _isInLaunch = true;
        _outerTimer = 0;
        _outerCounter++;
        _innerTimer = _innerCd;
        _innerCounter = 0;
    }

    private void FireDueShots()
    {
        if (_innerCd == 0)
        {
            FireShots(int.MaxValue);
        }
        else if (_innerTimer >= _innerCd)
        {
            FireShots((int)MathF.Floor(_innerTimer / _innerCd));
            _innerTimer %= _innerCd;
        }
    }

    private void FireShots(int due)
    {
        for (; due > 0 && _innerCounter < _totalInnerCount; due--)
        {
            Trigger();
            _innerCounter++;
        }

        _isInLaunch = _innerCounter < _totalInnerCount;
    }

    private Entity? Spawn(int cfgID, Vector3 position, Quaternion rotation) => _entityType switch
    {
        EntityType.ET_Monster => EntityHelper.CreateMonsterEntity(cfgID, position, rotation),
        EntityType.ET_Bullet => EntityHelper.CreateBulletEntity(cfgID, position, rotation, _creator),
        _ => null,
    };
}
