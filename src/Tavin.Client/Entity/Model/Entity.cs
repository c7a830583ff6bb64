using System.Runtime.CompilerServices;
using static GameLogic.EntityModule.EComponentType;

namespace GameLogic.EntityModule;

/// <summary>
/// One simulated object of a battle: a row of component slots and a scene object. Entities are pooled, so keep an
/// <see cref="EntityHandle"/> and never the entity itself.
/// </summary>
/// <remarks>
/// The accessors of the components that nearly every entity has are typed as present, but give null for an entity
/// without that component; <see cref="EntityProtoRegistry"/> lists what each type has.
/// </remarks>
public sealed class Entity : IEntityView
{
    private const int SlotCount = (int)CT_Count;

    // What a component's update reads first mostly lies in its first three cache lines; a fourth paid no more.
    private const int ComponentLinesAhead = 3;

    private readonly EntitySequenceProcessor _sequenceProcessor = new();

    // The slots and the update list lie inside the entity, so that reaching a component takes one hop from the entity
    // rather than two.
    private ComponentSlots _listComponents;

    // The components of the update order that do anything in an update, read in place of the order and the slots while
    // neither has changed, and the index of each in the order. A change to either, or to a component's update
    // condition, moves the stamp.
    private ComponentSlots _updateList;
    private UpdatePlaces _updatePlaces;
    private int _updateListCount;
    private int _orderStamp;
    private int _updateListStamp = -1;
    private EntityUpdateConditon? _updateCondition;
    private EntityAllocator? _allocator;

    public Entity()
    {
        EntityObject = new SceneObject();
        EntityObject.AddBehaviour<EntityMonoProxy>().RefEntity = this;
        _sequenceProcessor.Init();
        EventProcessor.Init(this);
    }

    /// <summary>0 while the entity is pooled or destroyed.</summary>
    public long UniqueID { get; private set; }

    /// <summary>The id of the row that it was built from; 0 for the role and for bosses.</summary>
    public int EntityClassID { get; private set; }

    public EntityType LogicType { get; private set; }

    /// <summary>Null once the entity is destroyed.</summary>
    public SceneObject EntityObject { get; private set; }

    /// <summary>The creator of a bullet.</summary>
    public EntityHandle Parent { get; set; }

    /// <summary>A tag of the creator's choosing.</summary>
    public long Token { get; set; }

    public EntityBuildParam? BuildParam { get; set; }

    public bool IsActive { get; private set; }

    public EntityEventProcessor EventProcessor { get; } = new();

    public bool CanUpdate => IsActive && (_updateCondition is null || _updateCondition(this));

    public bool Valid => LogicType != EntityType.ET_None;

    public ComponentModel2D ModelAvatar => GetComponent<ComponentModel2D>(CT_ModelAvatar)!;

    public ComponentAI AI => GetComponent<ComponentAI>(CT_AI)!;

    public ComponentRoleData RoleData => GetComponent<ComponentRoleData>(CT_RoleData)!;

    public ComponentAttribute AttributeCom => GetComponent<ComponentAttribute>(CT_Attribute)!;

    public ComponentMotion Motion => GetComponent<ComponentMotion>(CT_Motion)!;

    public ComponentBuff BuffCom => GetComponent<ComponentBuff>(CT_Buff)!;

    public ComponentState State => GetComponent<ComponentState>(CT_State)!;

    public ComponentDamage DamageCom => GetComponent<ComponentDamage>(CT_Damage)!;

    public ComponentWeapon Weapon => GetComponent<ComponentWeapon>(CT_Weapon)!;

    public ComponentSkill Skill => GetComponent<ComponentSkill>(CT_Skill)!;

    public ComponentInteraction? Interaction => GetComponent<ComponentInteraction>(CT_Interaction);

    public ComponentLifeLimit? LifeLimitCom => GetComponent<ComponentLifeLimit>(CT_LifeLimit);

    public ComponentHUD? HUD => GetComponent<ComponentHUD>(CT_HUD);

    public Vector3 Position => Motion.Position;

    public Quaternion Rotation => Transform?.Rotation ?? Motion.Rotation;

    /// <summary>The model's transform; null without a model.</summary>
    public Transform? Transform => ModelAvatar?.Model?.Transform;

    public bool Alive => DamageCom?.Alive ?? true;

    long IEntityView.ViewId => UniqueID;

    Vector3 IEntityView.ViewPosition => Motion?.Position ?? Vector3.Zero;

    CommonModel2D? IEntityView.ViewModel => ModelAvatar?.Model;

    public static Entity? GetEntity(SceneObject? sceneObject) =>
        sceneObject?.GetBehaviour<EntityMonoProxy>()?.RefEntity;

    public static Entity? GetEntityInParent(SceneObject? sceneObject)
    {
        for (Transform? node = sceneObject?.Transform; node is not null; node = node.Parent)
        {
            if (GetEntity(node.SceneObject) is { } entity)
                return entity;
        }

        return null;
    }

    public void Init(EntityType eType, int entityID, long id, EntityAllocator? allocator)
    {
        _allocator = allocator;
        LogicType = eType;
        IsActive = false;
        Show(true);
        UniqueID = id != 0 ? id : EntityObject.InstanceId;
        Token = 0;
        EntityClassID = entityID;
        if (EntityEnv.UseExplicitEntityObjectName)
            EntityObject.Name = $"{eType}_{UniqueID}";
    }

    /// <summary>Initialises every component of the type's prototype, and only then creates the first.</summary>
    public void CreateProtoComponents(EntityType eType, EntityBuildParam? buildParam)
    {
        List<EComponentType> prototype = EntityProtoRegistry.GetEntityPrototype(eType)
            ?? throw new ArgumentException($"{eType} has no prototype", nameof(eType));
        foreach (EComponentType type in prototype)
            InitComponent(type, buildParam?.GetParam(type));

        foreach (EComponentType type in prototype)
        {
            Component component = _listComponents[(int)type]!;
            component.Create(buildParam?.GetCreateEventHandler(type));
            component.SetActive(true);
        }
    }

    public void SetActive(bool bIsActive)
    {
        IsActive = bIsActive;
        Show(bIsActive);
    }

    public void Update(float fDeltaTime)
    {
        if (!CanUpdate)
            return;

        if (_updateListStamp != _orderStamp && !GatherUpdateList())
        {
            UpdateInOrderFrom(0, fDeltaTime, UniqueID);
            return;
        }

        // A component may recycle the entity, and the object may even be someone else by the time it returns. One that
        // changes the order or the slots leaves the rest of the walk to the order itself.
        long id = UniqueID;
        int stamp = _orderStamp;
        for (int i = 0; i < _updateListCount && UniqueID == id; i++)
        {
            if (_orderStamp != stamp)
            {
                UpdateInOrderFrom(_updatePlaces[i - 1] + 1, fDeltaTime, id);
                return;
            }

            Component component = _updateList[i]!;
            if (component.CanUpdate)
                component.Update(fDeltaTime);
        }

        if (_orderStamp != stamp && UniqueID == id && _updateListCount > 0)
            UpdateInOrderFrom(_updatePlaces[_updateListCount - 1] + 1, fDeltaTime, id);
    }

    /// <summary>Starts loading the entity's own fields and its update list, ahead of its update.</summary>
    internal void PrefetchSelf()
    {
        CacheHint.Prefetch(this);
        CacheHint.Prefetch(ref _updateList[0]);
    }

    /// <summary>Starts loading the components that the update will call, while the list is current.</summary>
    internal void PrefetchUpdateList()
    {
        if (_updateListStamp != _orderStamp)
            return;

        for (int i = 0; i < _updateListCount; i++)
            CacheHint.Prefetch(_updateList[i], ComponentLinesAhead);
    }

    public void Recycle()
    {
        EndLife();
        for (int slot = 0; slot < SlotCount; slot++)
        {
            if (_listComponents[slot] is not { } component)
                continue;

            component.Recycle();
            _allocator?.RecyleComponent((EComponentType)slot, component);
            _listComponents[slot] = null;
        }

        _sequenceProcessor.Reset();
        OrderChanged();
        EventProcessor.Reset();
        Show(false);
        ReleaseBuildParam();
    }

    public void Destroy()
    {
        EndLife();
        DestroyAllComponents();
        _sequenceProcessor.Destroy();
        OrderChanged();
        EventProcessor.Destroy();
        ReleaseBuildParam();
        if (EngineObject.IsAlive(EntityObject))
            EntityObject.Destroy();
        EntityObject = null!;
    }

    public void DestroyAllComponents()
    {
        for (int slot = 0; slot < SlotCount; slot++)
        {
            _listComponents[slot]?.Destroy();
            _listComponents[slot] = null;
        }

        OrderChanged();
    }

    public void PreallocSequence(int capacity) => _sequenceProcessor.Prealloc(capacity);

    public void SetUpdateSequence(List<EComponentType>? kComponentUpdateSequence)
    {
        _sequenceProcessor.SetUpdateSequence(kComponentUpdateSequence);
        OrderChanged();
    }

    public void SetUpdateCondition(EntityUpdateConditon? condition) => _updateCondition = condition;

    /// <summary>Adds a component that updates after the present ones; null when its slot is taken.</summary>
    public Component? AddComponent(EComponentType eComponentType, object? kParam, bool bActive = true)
    {
        Component? component = InitComponent(eComponentType, kParam);
        component?.Create(null);
        component?.SetActive(bActive);
        return component;
    }

    public void RemoveComponent(EComponentType eComponentType, bool bDestroy)
    {
        if (GetComponent(eComponentType) is { } component)
        {
            if (bDestroy)
            {
                component.Destroy();
            }
            else
            {
                component.Recycle();
                ObjectCache<Component>.Recycle(component);
            }

            _listComponents[(int)eComponentType] = null;
        }

        _sequenceProcessor.RemoveCreateSequence(eComponentType);
        OrderChanged();
    }

    public Component? GetComponent(EComponentType eComponentType) => _listComponents[(int)eComponentType];

    public T? GetComponent<T>(EComponentType eComponentType)
        where T : Component => _listComponents[(int)eComponentType] as T;

    public bool HasComponent(EComponentType eComponentType) => GetComponent(eComponentType) is not null;

    public bool IsComponentActive(EComponentType eComponentType) => GetComponent(eComponentType) is { IsActive: true };

    public void EnableComponent(EComponentType eComponentType) => GetComponent(eComponentType)?.SetActive(true);

    public void DisableComponent(EComponentType eComponentType) => GetComponent(eComponentType)?.SetActive(false);

    private Component? InitComponent(EComponentType type, object? param)
    {
        if (HasComponent(type))
        {
            Debug.LogErrorFormat("Duplicate components in entity {0} entityClassID:{1}", type, EntityClassID);
            return null;
        }

        Component component = _allocator?.GetOneComponent(type) ?? EntityProtoRegistry.NewComponent(type);
        component.Init(this, type, param);
        _listComponents[(int)type] = component;
        _sequenceProcessor.AddCreateSequence(type);
        OrderChanged();
        return component;
    }

    /// <summary>Tells the walk that the order, a slot or a component's update condition has changed.</summary>
    internal void OrderChanged() => _orderStamp++;

    /// <summary>
    /// Leaves out empty slots, and components that neither update nor ask a condition. False when an explicit order
    /// names more components than the list holds; the walk then takes the order.
    /// </summary>
    private bool GatherUpdateList()
    {
        ((Span<Component?>)_updateList)[.._updateListCount].Clear();
        _updateListCount = 0;
        List<EComponentType> order = _sequenceProcessor.GetUpdateSequenceList();
        int count = 0;
        for (int i = 0; i < order.Count; i++)
        {
            if (_listComponents[(int)order[i]] is not { IsUpdateObservable: true } component)
                continue;
            if (count == SlotCount)
            {
                ((Span<Component?>)_updateList).Clear();
                return false;
            }

            _updatePlaces[count] = i;
            _updateList[count++] = component;
        }

        _updateListCount = count;
        _updateListStamp = _orderStamp;
        return true;
    }

    /// <summary>The rest of an update after its order or slots changed under it, read from the order step by step.</summary>
    private void UpdateInOrderFrom(int start, float fDeltaTime, long id)
    {
        List<EComponentType> order = _sequenceProcessor.GetUpdateSequenceList();
        for (int i = start; i < order.Count && UniqueID == id; i++)
        {
            if (_listComponents[(int)order[i]] is { CanUpdate: true } component)
                component.Update(fDeltaTime);
        }
    }

    [InlineArray(SlotCount)]
    private struct ComponentSlots
    {
        private Component? _first;
    }

    [InlineArray(SlotCount)]
    private struct UpdatePlaces
    {
        private int _first;
    }

    private void EndLife()
    {
        LogicType = EntityType.ET_None;
        Parent = default;
        IsActive = false;
        UniqueID = 0;
        Token = 0;
        _updateCondition = null;
    }

    private void ReleaseBuildParam()
    {
        _allocator?.RecyleBuildParam(BuildParam);
        BuildParam = null;
    }

    private void Show(bool shown)
    {
        if (EngineObject.IsAlive(EntityObject) && EntityObject.ActiveSelf != shown)
            EntityObject.SetActive(shown);
    }
}
