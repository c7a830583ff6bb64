/*
 * Lends out entities, build parameters and components, and takes them back for reuse. Init must
 * run first: it sets the factories and adds one component pool per enum value, in order, so that
 * the value is the index. An entity comes without components; it asks for them while it is built
 * and returns them when it is recycled.
 */
namespace GameLogic.EntityModule;

/// <summary>The pools of entities, of their build parameters and of each type of component.</summary>
public sealed class EntityAllocator
{
    private readonly ObjectPool<Entity> _entityPool = new();
    private readonly ObjectPool<EntityBuildParam> _buildParamPool = new();
    private readonly List<ObjectPool<Component>> _componentPools = [];
    private Transform? _entityRoot;
    private int _curPreallocEntityComponentCount;

    public void Init(Transform entityRoot)
    {
        _entityRoot = entityRoot;
        _entityPool.Init(0, (_, _) => NewEntity(), null, entity => entity.Destroy());
        _buildParamPool.Init(0, (_, _) => new EntityBuildParam(), param => param.Clear());
        for (var type = EComponentType.CT_None; type < EComponentType.CT_Count; type++)
        {
            // A for loop shares one variable among its lambdas, so without this copy every factory
            // would see CT_Count once the loop has ended.
            EComponentType pooled = type;
            var pool = new ObjectPool<Component>();
            pool.Init(0, (_, _) => EntityProtoRegistry.NewComponent(pooled));
            _componentPools.Add(pool);
        }
    }

    /// <summary>Adds all that <paramref name="count"/> entities need, on top of what is pooled.</summary>
    public void PreallocEntity(EntityType type, int count)
    {
        List<EComponentType> prototype = EntityProtoRegistry.GetEntityPrototype(type)
            ?? throw new ArgumentException($"{type} has no prototype", nameof(type));
        // Set before the entity pool grows, because NewEntity reads it to size the sequence; an
        // entity created later on demand uses the count of the type last preallocated.
        _curPreallocEntityComponentCount = prototype.Count;
        int added = _entityPool.Prealloc(count, justAllocMore: true);
        _buildParamPool.Prealloc(count, justAllocMore: true);
        foreach (EComponentType component in prototype)
            _componentPools[(int)component].Prealloc(added, justAllocMore: true);
    }

    public Entity GetOneEntity() => _entityPool.GetOne();

    public void RecyleEntity(Entity entity) => _entityPool.Recycle(entity);

    public EntityBuildParam GetOneBuildParam() => _buildParamPool.GetOne();

    public void RecyleBuildParam(EntityBuildParam? buildParam) => _buildParamPool.Recycle(buildParam);

    public Component GetOneComponent(EComponentType eType) => _componentPools[(int)eType].GetOne();

    public void RecyleComponent(EComponentType eType, Component? instance)
    {
        // The cast turns a negative value into a large one, so one comparison rejects both ends.
        // After Destroy the list is empty and the component is dropped.
        if ((uint)eType < _componentPools.Count)
            _componentPools[(int)eType].Recycle(instance);
    }

    public void Clear()
    {
        _entityPool.Clear();
        _buildParamPool.Clear();
        foreach (ObjectPool<Component> pool in _componentPools)
            pool.Clear();
    }

    public void Destroy()
    {
        // Must precede emptying the list of component pools, which it walks.
        Clear();
        _entityPool.Destroy();
        _buildParamPool.Destroy();
        _componentPools.Clear();
        _entityRoot = null;
        _curPreallocEntityComponentCount = 0;
    }

    private Entity NewEntity()
    {
        var entity = new Entity();
        entity.PreallocSequence(_curPreallocEntityComponentCount);
        entity.EntityObject.Transform.SetParent(_entityRoot);
        entity.SetActive(false);
        return entity;
    }
}
