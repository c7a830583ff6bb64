using System.Runtime.InteropServices;

namespace GameLogic.EntityModule;

/// <summary>
/// An entity's part in combat. This file is its collider, which finds what it touches; the others resolve the hits and
/// keep its life.
/// </summary>
public sealed partial class ComponentDamage : Component, ICollider2D, IStorable
{
    private const int INIT_COUNT = 10;

    // A bullet through a crowd remembers a hundred targets or so: a wide map starts there rather than growing to it.
    private const int WIDE_INIT_COUNT = 128;

    // Shared by all: each component consumes its query before the next one updates.
    private static List<ICollider2D> _collideList = new(20);

    // A collider that queries everything (a bullet, say) passes through a crowd and remembers many targets, while one
    // that only looks for the player's side remembers a few. Pooled components change between the two, so the wide
    // maps go round among the wide colliders and keep the room they grew to.
    private static readonly Stack<Dictionary<EntityHandle, float>> _spareWideMaps = new();

    private readonly Dictionary<EntityHandle, float> _narrowHitMiddleDic = new(INIT_COUNT);
    private Dictionary<EntityHandle, float> _hitMiddleDic;
    private readonly List<EntityHandle> _throughEnteredEntities = [];
    private List<int> _debuffIDs = [];
    private ParamDamage _param = null!;
    private IShape2D _defaultShape = null!;

    // The parameter's shape, which the component owns from Init: kept here too, so that the broad phase's rebuild and
    // the per-frame reads of the shape need not go by way of the parameter.
    private IShape2D _shape = null!;
    private int _throughCounter;
    private int _layer;
    private PhysicalSimulation? _broadPhase;
    private int _broadPhaseSlot;

    static ComponentDamage() => ProcessState.OnReset(() =>
    {
        _collideList.Clear();
        _spareWideMaps.Clear();
    });

    public ComponentDamage() => _hitMiddleDic = _narrowHitMiddleDic;

    /// <summary>Drops the wide maps that no component holds, with the room of the battle's busiest moment.</summary>
    public static void DropSpareWideMaps() => _spareWideMaps.Clear();

    public int Layer
    {
        get => _layer;
        set
        {
            _layer = value;
            _broadPhase?.Refresh(this, _broadPhaseSlot);
        }
    }

    public int ColliderWith { get; set; }

    public IShape2D Shape2D => _shape;

    public Entity Entity => _owner;

    public bool CanDamage { get; set; }

    /// <summary>Multiplies every hit.</summary>
    public float DamageRate { get; set; } = 1;

    /// <summary>Seconds between two hits on the same target.</summary>
    public float HitMiddleTime { get; set; }

    public float HitStrength { get; set; }

    public ECamp Camp => _param.camp;

    public EntityHandle DamageSource => _param.damageSource;

    public int SkillID => _param.skillID;

    public bool CanEnterHitState => _param.canEnterHitState;

    public bool CannotBeBeatOff => _param.cannotBeBeatOff;

    /// <summary>It has passed through as many targets as it can, and hits no more.</summary>
    public bool isThroughOver { get; private set; }

    /// <summary>This life of the component was entered at the broad phase's last rebuild.</summary>
    internal bool IsInBroadPhase => _broadPhase is not null;

    private ComponentAttribute Attributes => _owner.AttributeCom;

    public override void Init(Entity kOwner, EComponentType eType, object? param)
    {
        base.Init(kOwner, eType, param);
        _param = param as ParamDamage ?? throw new ArgumentException("Needs a ParamDamage", nameof(param));
        _shape = _param.shape!;
        _defaultShape = Shape2D.Clone();
        Layer = (int)_param.layer;
        ColliderWith = (int)_param.colliderWith;
        HitMiddleTime = _param.hitMiddleTime;
        HitStrength = _param.hitStrength;
        if (_param.eQueryCollisionType == EQueryCollisionType.All && _hitMiddleDic == _narrowHitMiddleDic)
            _hitMiddleDic = _spareWideMaps.TryPop(out Dictionary<EntityHandle, float>? wide) ? wide : new(WIDE_INIT_COUNT);
        if (!_param.damageSource.Valid())
            _param.damageSource = kOwner;
        DataHub.SplitToIntList(_param.debuffs, ref _debuffIDs);
    }

    public override void Create(ComponentEventHandler? eventHandler)
    {
        base.Create(eventHandler);
        RestStateValue();
    }

    public override void Update(float fDeltaTime)
    {
        UpdateNaturalRecovery(fDeltaTime);
        UpdateShape();
        UpdateHit();
        UpdateHitMiddleDic(fDeltaTime);
        UpdateTime(fDeltaTime);
    }

    public void UpdateShape()
    {
        ComponentMotion motion = _owner.Motion;
        IShape2D shape = Shape2D;
        shape.Center = motion.Position.XY();
        shape.Scale(_defaultShape, Attributes.FinalSizeScale);
        if (shape is IOriented2D oriented)
            oriented.SetOrientation(motion.Rotation.Rotate(Vector2.UnitX));
    }

    public void QueryCollisionResult(ref List<ICollider2D> list)
    {
        list.Clear();
        if (_param.eQueryCollisionType == EQueryCollisionType.All)
        {
            Singleton<PhysicalSimulation>.Get().QueryCollisionResult1(this, list);
            return;
        }

        AddIfTouched(BattleContext.CachePlayer, list);
        foreach (EntityHandle ally in BattleContext.playerCampEntities)
            AddIfTouched(ally.Get(), list);
    }

    public void AddDebuff(int id) => _debuffIDs.Add(id);

    public void RemoveDebuff(int id) => _debuffIDs.Remove(id);

    public void ResetCanDamage() => CanDamage = _param.canDamage;

    public void CloneTo(ComponentDamage other)
    {
        other._defaultShape = Shape2D.Clone();
        other._param.shape = other._shape = Shape2D.Clone();
        other._canBeHarmed = _canBeHarmed;
        other._broadPhase?.Refresh(other, other._broadPhaseSlot);
    }

    /// <summary>Notes the broad phase and the entry that hold this component since the last rebuild, or none.</summary>
    internal void EnterBroadPhase(PhysicalSimulation? broadPhase, int slot)
    {
        // One broad phase holds a collider frame after frame: a reference that is not stored again costs no barrier.
        if (_broadPhase != broadPhase)
            _broadPhase = broadPhase;
        _broadPhaseSlot = slot;
    }

    protected override void _reset()
    {
        base._reset();
        LeaveBroadPhase();
        isThroughOver = false;
        _throughCounter = 0;
        DamageRate = 1;
        naturalRecovertEffect = null;
        _naturalRecoveryTime = 0;
        _RVOLayerBeforeFrozen = null;
        _rebornParams.Clear();
        _debuffIDs.Clear();
        _hitMiddleDic.Clear();
        if (_hitMiddleDic != _narrowHitMiddleDic)
        {
            _spareWideMaps.Push(_hitMiddleDic);
            _hitMiddleDic = _narrowHitMiddleDic;
        }

        _throughEnteredEntities.Clear();
        ShapePool.Recycle(_defaultShape);
        ShapePool.Recycle(_param?.shape);
        EntityHelper.ParamDamagePool.Recycle(_param);
        _param = null!;
        _defaultShape = null!;
        _shape = null!;
    }

    private void LeaveBroadPhase()
    {
        PhysicalSimulation? broadPhase = _broadPhase;
        _broadPhase = null;
        broadPhase?.Refresh(this, _broadPhaseSlot);
    }

    private void AddIfTouched(Entity? entity, List<ICollider2D> list)
    {
        if (entity?.DamageCom is { } other && PhysicalSimulation.Hits(this, other))
            list.Add(other);
    }

    private void UpdateHit()
    {
        if (isThroughOver)
            return;

        QueryCollisionResult(ref _collideList);
        UpdateThrough();
        EntityHandle self = _owner;
        for (int i = 0; i < _collideList.Count && self.Valid(); i++)
        {
            if (_collideList[i] is ComponentDamage { IsActive: true } other && !IsOfSameRow(other._owner))
                Touch(other);
        }
    }

    // A class id means a row only within the table of its entity type.
    private bool IsOfSameRow(Entity other) =>
        other.LogicType == _owner.LogicType && other.EntityClassID == _owner.EntityClassID;

    private void Touch(ComponentDamage other)
    {
        if (other.Camp == Camp)
        {
            ConfirmCollideWithTeammate(this, other);
            return;
        }

        float rate = DamageRate;
        Vector3 hitDir = (other.Shape2D.Center - Shape2D.Center).WithZ();
        if (!TestHitMiddle(other) || !BeforeHit(this, other, ref rate, 0))
            return;

        ResetHitMiddleTime(other._owner);
        if (other.Invincible)
            return;

        ConfirmDamage(this, other, rate, 0, canRebound: true);
        ConfirmAttackEffect(this, other, hitDir);
    }

    private bool TestHitMiddle(ComponentDamage target) =>
        !_hitMiddleDic.TryGetValue(target._owner, out float seconds) || seconds >= HitMiddleTime;

    private void ResetHitMiddleTime(Entity entity) => _hitMiddleDic[entity] = 0;

    private void UpdateHitMiddleDic(float deltaTime)
    {
        if (_hitMiddleDic.Count == 0)
            return;

        // Removing the present entry, or changing a value in place, leaves the walk through the map valid.
        foreach (EntityHandle target in _hitMiddleDic.Keys)
        {
            if (target.Get() is { IsActive: true })
                CollectionsMarshal.GetValueRefOrNullRef(_hitMiddleDic, target) += deltaTime;
            else
                _hitMiddleDic.Remove(target);
        }
    }

    /// <summary>Counts each target once for every time that this collider enters it.</summary>
    private void UpdateThrough()
    {
        // Most colliders touch nothing, so the empty list is asked first and spares them the attribute's read.
        if (_collideList.Count == 0 || Attributes.FinalAttribute[EAttribute.ThroughCount] <= 0)
        {
            _throughEnteredEntities.Clear();
            return;
        }

        for (int i = _throughEnteredEntities.Count - 1; i >= 0; i--)
        {
            if (_throughEnteredEntities[i].Get()?.DamageCom is not { IsActive: true } entered
                || !_collideList.Contains(entered))
                _throughEnteredEntities.RemoveAt(i);
        }

        for (int i = 0; i < _collideList.Count && !isThroughOver; i++)
        {
            if (_collideList[i] is not ComponentDamage { IsActive: true } other
                || _throughEnteredEntities.Contains(other._owner))
                continue;

            _throughEnteredEntities.Add(other._owner);
            IncreaseThroughCount(1);
        }
    }

    private void IncreaseThroughCount(int count)
    {
        _throughCounter += count;
        if (Attributes.FinalAttribute[EAttribute.ThroughCount] > _throughCounter)
            return;

        _throughEnteredEntities.Clear();
        isThroughOver = true;
    }
}
