namespace GameLogic.EntityModule;

/// <summary>The registry of a battle's live entities: it creates them, updates them and removes them.</summary>
public sealed class EntityManager : IDisposable
{
    private const long FirstBaseID = 1L << 31;

    private readonly Dictionary<EntityType, HashSet<Entity>> _dicType2Entities = [];
    private readonly Dictionary<long, Entity> _dicID2Entity = [];
    private readonly List<EntityHandle> _updating = [];
    private readonly Dictionary<int, int> _entityClassIDCount = new(64);

    // Keyed by handle: a queued entity may be removed at once and its object reused before the update ends.
    private readonly Dictionary<EntityHandle, bool> _destroyEntitysInUpdateEnd = new(128);
    private readonly List<EntityHandle> _destroyEntityKeysInUpdateEnd = new(128);

    private readonly HashSet<long> _beingRemoved = [];
    private readonly SceneObject _entityRoot = new("Entities");
    private readonly EntityAllocator _allocator = new();
    private long _baseID = FirstBaseID;

    public EntityManager()
    {
        EntityEnv.Init();
        EntityProtoRegistry.Init();
        _entityRoot.KeepAcrossScenes();
        _allocator.Init(_entityRoot.Transform);
    }

    private event Signal_Entity__Event? event_OnEntityCreate;

    private event Signal_Entity__Event? event_OnEntityBeforeDestroy;

    /// <summary>The live registry in update order, for walks that neither create nor remove.</summary>
    internal Dictionary<long, Entity>.ValueCollection Entities => _dicID2Entity.Values;

    public EntityBuildParam GetOneBuildParam() => _allocator.GetOneBuildParam();

    /// <summary>The entity comes back registered but inactive, for its creator to finish.</summary>
    public Entity CreateEntity(EntityType eType, EntityBuildParam buildParam)
    {
        Entity entity = _allocator.GetOneEntity();
        entity.Init(eType, buildParam.EntityID, buildParam.ID != 0 ? buildParam.ID : ++_baseID, _allocator);
        entity.BuildParam = buildParam;
        entity.Token = buildParam.Token;
        entity.CreateProtoComponents(eType, buildParam);
        Register(entity);
        return entity;
    }

    /// <summary>Removes an entity at once. Code inside an entity's update queues it instead.</summary>
    public void DestroyEntity(Entity? kEntity, bool bDestroyCompletely = false)
    {
        // A subscriber may ask again for the entity that it is being told about.
        if (kEntity is not { Valid: true, UniqueID: long id } || !_beingRemoved.Add(id))
            return;

        try
        {
            event_OnEntityBeforeDestroy?.Invoke(kEntity);
        }
        finally
        {
            _beingRemoved.Remove(id);
        }

        Unregister(kEntity);
        if (bDestroyCompletely)
        {
            kEntity.Destroy();
        }
        else
        {
            kEntity.Recycle();
            _allocator.RecyleEntity(kEntity);
        }
    }

    public void DestroyEntity(long lID, bool bDestroyCompletely = false) =>
        DestroyEntity(GetEntityByID(lID), bDestroyCompletely);

    /// <summary>Stops and hides an entity now, and removes it when the current or next update ends.</summary>
    public void DestroyEntityInUpdateEnd(Entity? kEntity, bool bDestroyCompletely = false)
    {
        if (kEntity is { Valid: true } && _destroyEntitysInUpdateEnd.TryAdd(kEntity, bDestroyCompletely))
            kEntity.SetActive(false);
    }

    public void DestroyEntitiesByType(EntityType eType)
    {
        foreach (EntityHandle handle in GetHandlesByType(eType))
            DestroyEntity(handle.Get());
    }

    public void DestroyEntitiesByClassID(int classID, bool bDestroyCompletely = false)
    {
        if (!_entityClassIDCount.ContainsKey(classID))
            return;

        foreach (Entity entity in Entities)
        {
            if (entity.EntityClassID == classID)
                DestroyEntityInUpdateEnd(entity, bDestroyCompletely);
        }
    }

    public Entity? GetEntityByID(long lID) => _dicID2Entity.GetValueOrDefault(lID);

    /// <summary>The live set, or null when there has been no entity of the type since the last clear.</summary>
    public HashSet<Entity>? GetEntitiesByType(EntityType eType) => _dicType2Entities.GetValueOrDefault(eType);

    /// <summary>A copy of the type's set, for walks during which entities may come and go.</summary>
    public EntityHandle[] GetHandlesByType(EntityType eType) =>
        GetEntitiesByType(eType)?.Select(entity => new EntityHandle(entity)).ToArray() ?? [];

    public int GetEntityTypeCount(EntityType eType) => GetEntitiesByType(eType)?.Count ?? 0;

    public int GetEntityCountByClassID(int classID) => _entityClassIDCount.GetValueOrDefault(classID);

    /// <summary>Appends to the list without emptying it.</summary>
    public void GetAllEntities(List<Entity> pool) => pool.AddRange(Entities);

    /// <summary>Appends to the list without emptying it.</summary>
    public void GetEntitiesByComponentType(EComponentType eComponentType, List<Entity> pool)
    {
        foreach (Entity entity in Entities)
        {
            if (entity.HasComponent(eComponentType))
                pool.Add(entity);
        }
    }

    public void AddEntityEventHandler(EntityEvent e, Signal_Entity__Event handler)
    {
        if (e == EntityEvent.Create)
            event_OnEntityCreate += handler;
        else if (e == EntityEvent.BeforeDestory)
            event_OnEntityBeforeDestroy += handler;
    }

    public void RemoveEntityEventHandler(EntityEvent e, Signal_Entity__Event handler)
    {
        if (e == EntityEvent.Create)
            event_OnEntityCreate -= handler;
        else if (e == EntityEvent.BeforeDestory)
            event_OnEntityBeforeDestroy -= handler;
    }

    public void PreallocEntity(EntityType eType, int count)
    {
        _allocator.PreallocEntity(eType, count);
        _updating.EnsureCapacity(_dicID2Entity.EnsureCapacity(_dicID2Entity.Count + count));
    }

    public void ClearPoolCache() => _allocator.Clear();

    /// <summary>The battle's step. Entities made during it update from the next one on.</summary>
    public void Update(float fDeltaTime)
    {
        _updating.Clear();
        foreach (Entity entity in Entities)
            _updating.Add(entity);
        for (int i = 0; i < _updating.Count; i++)
        {
            PrefetchAhead(i);
            _updating[i].Get()?.Update(fDeltaTime);
        }

        DestroyQueued();
    }

    /// <summary>Destroys every entity, live or pooled, without telling the subscribers, and restarts the ids.</summary>
    public void Clear()
    {
        foreach (Entity entity in Entities.ToArray())
        {
            EntityHelper.RemoveAllEffectOnEntity(entity);
            entity.Destroy();
        }

        _dicID2Entity.Clear();
        _updating.Clear();
        _entityClassIDCount.Clear();
        foreach (HashSet<Entity> set in _dicType2Entities.Values)
            set.Clear();
        _dicType2Entities.Clear();
        _allocator.Clear();
        _destroyEntitysInUpdateEnd.Clear();
        _destroyEntityKeysInUpdateEnd.Clear();
        _baseID = 0;
    }

    public void Destroy()
    {
        Clear();
        if (!_entityRoot.IsDestroyed)
            _entityRoot.DestroyImmediate();
        _allocator.Destroy();
        EntityProtoRegistry.UnInit();
    }

    public void Dispose() => Destroy();

    private void Register(Entity entity)
    {
        _dicID2Entity.Add(entity.UniqueID, entity);
        if (!_dicType2Entities.TryGetValue(entity.LogicType, out HashSet<Entity>? set))
            _dicType2Entities[entity.LogicType] = set = [];
        set.Add(entity);
        event_OnEntityCreate?.Invoke(entity);
        _entityClassIDCount[entity.EntityClassID] = GetEntityCountByClassID(entity.EntityClassID) + 1;
    }

    private void Unregister(Entity entity)
    {
        int left = GetEntityCountByClassID(entity.EntityClassID) - 1;
        if (left > 0)
            _entityClassIDCount[entity.EntityClassID] = left;
        else
            _entityClassIDCount.Remove(entity.EntityClassID);

        if (_dicID2Entity.Remove(entity.UniqueID))
            _dicType2Entities[entity.LogicType].Remove(entity);
    }

    /// <summary>
    /// Asks for what the next updates will read, one hop further for each step closer: the entity four ahead, the
    /// components of the one three ahead, then the crowd controller and the agent behind it. The agents were last
    /// written on the job threads, so each of them would otherwise cost a trip between caches.
    /// </summary>
    /// <remarks>
    /// The handles are followed untested: an entity that has gone back to its pool is still an object, and whatever it
    /// asks for is only loaded for nothing.
    /// </remarks>
    private void PrefetchAhead(int index)
    {
        int count = _updating.Count;
        if (index + 4 < count)
            _updating[index + 4].Entity.PrefetchSelf();
        if (index + 3 < count)
            _updating[index + 3].Entity.PrefetchUpdateList();
        if (index + 2 < count)
            _updating[index + 2].Entity.GetComponent<ComponentMotion>(EComponentType.CT_Motion)?.PrefetchController();
        if (index + 1 < count)
            _updating[index + 1].Entity.GetComponent<ComponentMotion>(EComponentType.CT_Motion)?.PrefetchAgent();
    }

    private void DestroyQueued()
    {
        _destroyEntityKeysInUpdateEnd.Clear();
        _destroyEntityKeysInUpdateEnd.AddRange(_destroyEntitysInUpdateEnd.Keys);
        for (int i = 0; i < _destroyEntityKeysInUpdateEnd.Count; i++)
        {
            EntityHandle handle = _destroyEntityKeysInUpdateEnd[i];
            DestroyEntity(handle.Get(), _destroyEntitysInUpdateEnd[handle]);
            _destroyEntitysInUpdateEnd.Remove(handle);
        }
    }
}
