namespace GameLogic.EntityModule;

/// <summary>
/// The broad phase: a quad tree of the damage components, rebuilt before each entity update. It only finds touches;
/// what they mean is up to the damage component. Queries must not nest.
/// </summary>
public sealed class PhysicalSimulation : IDisposable
{
    private const int TreeDepth = 3;

    private readonly List<Entity> _allEntities = [];
    private readonly List<ICollider2D> _cachedResult = [];
    private readonly QuadTree<ICollider2D> _quadTree;
    private readonly Shape2DCircle _circle = new(0, Vector2.Zero);
    private readonly Func<ICollider2D, bool> _searchFilter;
    private Func<ICollider2D, bool> _include = null!;

    public PhysicalSimulation()
    {
        _quadTree = new QuadTree<ICollider2D>(new Shape2DRect(Vector2.Zero, new Vector2(6, 11)), TreeDepth);
        _quadTree.Reset();
        _searchFilter = collider => IsCurrent(collider) && _include(collider);
    }

    /// <summary>Whether the querier's mask and shape both reach the candidate.</summary>
    public static bool Hits(ICollider2D querier, ICollider2D candidate) =>
        (candidate.Layer & querier.ColliderWith) > 0 && querier.Shape2D.TestIntersect(candidate.Shape2D);

    public void UpdateSimulationCenter(Vector2 center, Vector2 size)
    {
        _quadTree.Area.Center = center;
        _quadTree.Area.Size = size;
    }

    public void Simulation()
    {
        _allEntities.Clear();
        Singleton<EntityManager>.Get().GetEntitiesByComponentType(EComponentType.CT_Damage, _allEntities);
        _quadTree.Reset();
        foreach (Entity entity in _allEntities)
        {
            ComponentDamage damage = entity.DamageCom!;
            if (entity.IsActive && damage.IsActive)
                damage.EnterBroadPhase(this, _quadTree.Insert(new(damage, damage.Shape2D, damage.Layer)));
            else
                damage.EnterBroadPhase(null, 0);
        }
    }

    /// <summary>
    /// Copies a collider's layer and shape into its entry again, after either changed since the rebuild; a collider
    /// that has left keeps its entry with no layer, so that no query finds it.
    /// </summary>
    internal void Refresh(ComponentDamage damage, int slot)
    {
        if (!_quadTree.IsStored(slot) || _quadTree.Items[slot].data != damage)
            return;

        ref QuadTree<ICollider2D>.QuadTreeItem item = ref _quadTree.Items[slot];
        item.mask = damage.IsInBroadPhase ? damage.Layer : 0;
        if (damage.IsInBroadPhase)
            item.shape = damage.Shape2D;
    }

    /// <summary>Appends all that the collider hits, which is also itself when its own layer is in its mask.</summary>
    public void QueryCollisionResult1(ICollider2D collider, List<ICollider2D> result)
    {
        IShape2D shape = collider.Shape2D;
        var hits = new HitList(collider.ColliderWith, shape, result);
        _quadTree.Query(shape, ref hits);
    }

    /// <summary>As <see cref="QueryCollisionResult1"/>, by way of a list of the candidates.</summary>
    public void QueryCollisionResult(ICollider2D collider, List<ICollider2D> result)
    {
        foreach (ICollider2D candidate in Gather(collider.Shape2D))
        {
            if (IsCurrent(candidate) && Hits(collider, candidate))
                result.Add(candidate);
        }
    }

    /// <summary>Appends the colliders of every leaf that the circle reaches; the caller tests the distance.</summary>
    public void QueryInRange(float range, Vector2 center, List<ICollider2D> result)
    {
        _circle.Circle = new Circle2D(range, center);
        foreach (ICollider2D candidate in Gather(_circle))
        {
            if (IsCurrent(candidate))
                result.Add(candidate);
        }
    }

    public bool FindNearestOne(Vector2 pos, Func<ICollider2D, bool> include, out ICollider2D? one)
    {
        _include = include;
        return _quadTree.FindNearestOne(pos, _searchFilter, out one);
    }

    public bool FindFarthestOne(Vector2 pos, Func<ICollider2D, bool> include, out ICollider2D? one)
    {
        _include = include;
        return _quadTree.FindFarthestOne(pos, _searchFilter, out one);
    }

    public void Dispose()
    {
        _allEntities.Clear();
        _cachedResult.Clear();
        _quadTree.Reset();
    }

    // The tree still holds the components that were recycled, and perhaps reused, since its rebuild.
    private static bool IsCurrent(ICollider2D collider) => collider is ComponentDamage { IsInBroadPhase: true };

    private List<ICollider2D> Gather(IShape2D shape)
    {
        _cachedResult.Clear();
        _quadTree.Query(shape, _cachedResult);
        return _cachedResult;
    }

    /// <summary>
    /// The test of <see cref="Hits"/> on a tree entry: its mask is the layer of a collider still in the tree, else 0,
    /// and its shape the collider's own, so a candidate that the mask rules out is not read at all. Two circles, the
    /// usual pair, are tested here rather than through the querier's shape.
    /// </summary>
    private readonly struct HitList : QuadTree<ICollider2D>.IQuerySink
    {
        private readonly int _colliderWith;
        private readonly IShape2D _shape;
        private readonly bool _isCircle;
        private readonly Circle2D _circle;
        private readonly List<ICollider2D> _result;

        public HitList(int colliderWith, IShape2D shape, List<ICollider2D> result)
        {
            _colliderWith = colliderWith;
            _shape = shape;
            _result = result;
            if (shape is Shape2DCircle circle)
                (_isCircle, _circle) = (true, circle.Circle);
        }

        public void Take(in QuadTree<ICollider2D>.QuadTreeItem item)
        {
            if ((item.mask & _colliderWith) <= 0)
                return;

            bool meets = _isCircle && item.shape is Shape2DCircle other
                ? Shap2DIntersectTest.Intersect(_circle, other.Circle)
                : _shape.TestIntersect(item.shape);
            if (meets)
                _result.Add(item.data);
        }
    }
}
