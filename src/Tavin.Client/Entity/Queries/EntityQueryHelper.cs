/*
 * SelectTarget reads a configuration row, checks that it has enough arguments, and passes it to
 * one of the searches here or works out a bare point. The nearest and farthest searches go through
 * PhysicalSimulation, while the others walk the EntityManager's entities. Filter holds the test on
 * type, life and exclusions that the searches by type share; the lookups by id don't use it. Lists
 * and the nearest filter are static and reused, so calls must run one at a time.
 */
namespace GameLogic.EntityModule;

/// <summary>Finds entities: for a target selection row, by distance, at random, or by one of their ids.</summary>
public static class EntityQueryHelper
{
    private static readonly List<Entity> _entities = [];
    private static readonly List<ICollider2D> _colliders = [];
    /// <summary>
    /// Not readonly, because SplitToFloatList takes it by ref.
    /// </summary>
    private static List<float> _targetSelectArgs = [];

    // The filter of the nearest search in progress, kept here so that the search needs no closure.
    private static Filter _nearestFilter;

    /// <summary>
    /// Drops the references to entities and colliders on a reset, so that these fields don't keep
    /// them alive.
    /// </summary>
    static EntityQueryHelper() => ProcessState.OnReset(() =>
    {
        _entities.Clear();
        _colliders.Clear();
        _nearestFilter = default;
    });

    /// <summary>
    /// The first number of a monster row's select_param is cast to this, so the order of the
    /// members is part of the data format.
    /// </summary>
    private enum MonsterChoice
    {
        Nearest,
        RandomInScreen,
        FarthestInRange,
    }

    /// <summary>The battle's player, or null while there is none.</summary>
    internal static Entity? Player => Singleton<GamePlayContext>.Get().Player is { Valid: true } player ? player : null;

    private static EntityManager Manager => Singleton<EntityManager>.Get();

    /// <param name="targetPos">Set to the target's position, or to the point chosen; otherwise left as it is.</param>
    public static Entity? SelectTarget(
        Entity self, int cfgID, ref Vector3 targetPos, Entity? creator = null, HashSet<Entity>? _exceptList = null)
    {
        if (Singleton<DataHub>.Get().GetData<GameData_TargetSelectCfg>(cfgID) is not { } row)
        {
            Debug.LogError("cant find config in TargetSelectCfg,id:" + cfgID);
            return null;
        }

        DataHub.SplitToFloatList(row.select_param, ref _targetSelectArgs);
        List<float> args = _targetSelectArgs;
        var type = (ETargetSelectType)row.select_type;
        // Must come before the first use of args, since the code below indexes it without further
        // checks.
        if (args.Count < CountNeededArgs(type, args))
        {
            Debug.LogError("select_param is too short in TargetSelectCfg,id:" + cfgID);
            return null;
        }

        // These two types yield a point and no entity: targetPos is set but the method still
        // returns null, so the caller has to read targetPos. For ForwardOffset, arguments of 5, 1,
        // 2 give a distance between 3 and 7.
        if (type == ETargetSelectType.ForwardOffset)
            targetPos = PointAhead(self, args[0] + (args[1] == 1 ? Rng.Range(-args[2], args[2]) : 0));
        else if (type == ETargetSelectType.RandomPosInScreen)
            targetPos = Singleton<CameraManager>.Get().GetRandomPositionInScreen(args[0]).WithZ();

        Entity? candidate = type switch
        {
            ETargetSelectType.Player => Player,
            ETargetSelectType.Monster => SelectMonster(self, args, _exceptList),
            ETargetSelectType.Creator => creator,
            ETargetSelectType.EntityID => GetEntityByEntityID((int)args[0]),
            _ => null,
        };
        // The creator and an entity found by id have not been tested for validity before this.
        if (candidate is not { Valid: true })
            return null;
        // Measured in the plane, and the limit itself is out: with a limit of 5, an offset of (3,
        // 4) is refused. Zero or less means no limit. A refusal leaves targetPos as it was.
        if (row.max_distance > 0 && (candidate.Position - self.Position).XY().Length() >= row.max_distance)
            return null;

        targetPos = candidate.Position;
        return candidate;
    }

    /// <summary>
    /// Hands the entity to the filter as Self, so it can't be its own nearest; the overload that
    /// takes a position leaves no one out in this way.
    /// </summary>
    public static Entity? GetNearestEntity(Entity entity, EntityType type, HashSet<Entity>? _exceptList = null) =>
        FindNearest(entity.Position, new Filter(type, _exceptList, entity));

    public static Entity? GetNearestEntity(Vector3 pos, EntityType type, HashSet<Entity>? _exceptList = null) =>
        FindNearest(pos, new Filter(type, _exceptList));

    /// <summary>An entity at exactly the range is out of it.</summary>
    public static Entity? GetFarestEntityInRange(
        Entity entity, EntityType type, float range, HashSet<Entity>? _exceptList = null)
    {
        _colliders.Clear();
        Singleton<PhysicalSimulation>.Get().QueryInRange(range, entity.Position.XY(), _colliders);

        var filter = new Filter(type, _exceptList, entity);
        Entity? farthest = null;
        // Below any squared distance, so an entity at distance 0 can still be chosen.
        float best = float.MinValue;
        foreach (ICollider2D collider in _colliders)
        {
            // Measured again between entity positions, so the result doesn't depend on how the
            // query treats a collider's extent.
            float squared = Vector3.DistanceSquared(collider.Entity.Position, entity.Position);
            if (squared > best && squared < range * range && filter.Accepts(collider.Entity))
                (farthest, best) = (collider.Entity, squared);
        }

        return farthest;
    }

    /// <summary>For the role this is the player, whatever the other arguments.</summary>
    public static Entity? GetRandomEntity(
        EntityType entityType, bool canBeSeenByCamera, HashSet<Entity>? _exceptList = null)
    {
        if (entityType == EntityType.ET_Role)
            return Player;

        // The shared list is refilled here, and the pick below must follow before another call
        // refills it.
        Collect(new Filter(entityType, _exceptList), canBeSeenByCamera, _entities);
        return _entities.Count == 0 ? null : _entities[Rng.Range(0, _entities.Count)];
    }

    public static Entity? GetEntityByToken(long token) => First(token, static (entity, key) => entity.Token == key);

    /// <summary>Goes by the row of the role data, so it also finds the role and bosses, whose class id is 0.</summary>
    public static Entity? GetEntityByEntityID(int ID) => First(ID, static (entity, key) => entity.RoleData?.ID == key);

    public static Entity? GetEntityBySceneObject(SceneObject sceneObject) =>
        First(sceneObject, static (entity, key) => entity.EntityObject == key);

    /// <summary>Refills the list. An entity at exactly the range is within it.</summary>
    public static void GetEntitiesAroundPosition(Vector3 position, float range, EntityType type, List<Entity> ret)
    {
        ret.Clear();
        var filter = new Filter(type);
        foreach (Entity entity in Manager.Entities)
        {
            // Both sides are squared, which saves a root for each entity.
            if (filter.Accepts(entity) && Vector3.DistanceSquared(entity.Position, position) <= range * range)
                ret.Add(entity);
        }
    }

    /// <summary>Refills the list.</summary>
    public static void GetEntitiesInScreen(EntityType type, List<Entity> ret) =>
        Collect(new Filter(type), onlyInScreen: true, ret);

    /// <summary>
    /// The count depends on the arguments themselves. The list pattern for monsters matches a
    /// single argument only: [2] needs 2 and is refused, while [2, 8] needs just 1 and passes with
    /// its range present. ForwardOffset needs its third number only when the second is 1, so [5, 0]
    /// passes and [5, 1] does not.
    /// </summary>
    private static int CountNeededArgs(ETargetSelectType type, List<float> args) => type switch
    {
        ETargetSelectType.Monster =>
            args is [float choice] && (int)choice == (int)MonsterChoice.FarthestInRange ? 2 : 1,
        ETargetSelectType.ForwardOffset => args is [_, 1, ..] ? 3 : 2,
        ETargetSelectType.EntityID or ETargetSelectType.RandomPosInScreen => 1,
        _ => 0,
    };

    /// <summary>
    /// Uses only the turn about z, so the point stays in the plane; a negative distance puts it
    /// behind.
    /// </summary>
    private static Vector3 PointAhead(Entity self, float distance) =>
        self.Position + Rotation.AroundZ(self.Motion.Rotation.EulerZ()).Rotate(Vector3.UnitX) * distance;

    /// <summary>
    /// The cast drops any fraction, and a number outside MonsterChoice selects nothing. args[1] is
    /// there for the farthest choice because CountNeededArgs has asked for it.
    /// </summary>
    private static Entity? SelectMonster(Entity self, List<float> args, HashSet<Entity>? except) =>
        (MonsterChoice)(int)args[0] switch
        {
            MonsterChoice.Nearest => GetNearestEntity(self, EntityType.ET_Monster, except),
            MonsterChoice.RandomInScreen => GetRandomEntity(EntityType.ET_Monster, true, except),
            MonsterChoice.FarthestInRange => GetFarestEntityInRange(self, EntityType.ET_Monster, args[1], except),
            _ => null,
        };

    private static Entity? FindNearest(Vector3 position, Filter filter)
    {
        // Must be set before the search, since the static lambda can reach the filter only through
        // this field.
        _nearestFilter = filter;
        bool found = Singleton<PhysicalSimulation>.Get().FindNearestOne(
            position.XY(), static collider => _nearestFilter.Accepts(collider.Entity), out ICollider2D? nearest);
        return found ? nearest?.Entity : null;
    }

    private static void Collect(Filter filter, bool onlyInScreen, List<Entity> result)
    {
        result.Clear();
        foreach (Entity entity in Manager.Entities)
        {
            // The screen test runs last, so it is spent only on entities that the filter accepts.
            if (filter.Accepts(entity) && (!onlyInScreen || IsInScreen(entity)))
                result.Add(entity);
        }
    }

    private static bool IsInScreen(Entity entity)
    {
        // The avatar's size goes into the test along with the position.
        Vector2 size = entity.ModelAvatar.Size;
        return Singleton<CameraManager>.Get().IsSomeObjectInScreen(entity.Position.XY(), size.X, size.Y);
    }

    /// <summary>
    /// Returns the first match in the manager's order, or null, and does not check that the entity
    /// is alive. The key is passed in separately so that the callers' lambdas can be static and
    /// allocate no closure.
    /// </summary>
    private static Entity? First<TKey>(TKey key, Func<Entity, TKey, bool> matches)
    {
        foreach (Entity entity in Manager.Entities)
        {
            if (matches(entity, key))
                return entity;
        }

        return null;
    }

    /// <summary>
    /// A null Except or Self excludes nothing.
    /// </summary>
    private readonly record struct Filter(EntityType Type, HashSet<Entity>? Except = null, Entity? Self = null)
    {
        /// <summary>
        /// Comparing with true lets a missing set pass, because null != true holds.
        /// </summary>
        public bool Accepts(Entity entity) =>
            entity.LogicType == Type && entity != Self && entity.Alive && Except?.Contains(entity) != true;
    }
}
