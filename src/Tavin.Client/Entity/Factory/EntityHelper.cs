/*
 * Keeps one object pool for each kind of parameter record and hands out records ready for an
 * entity's build. NewPool creates a pool and registers its top-up and clear actions, which lets
 * PreallocPool and ClearPool reach the pools without naming them. The New methods take a record
 * and overwrite or reset it, so that nothing from its last use leaks into the next entity. The
 * static constructor ties clearing to the process reset.
 */
namespace GameLogic.EntityModule;

/// <summary>
/// The factory of a battle's entities, and the operations on many of them at once. This file holds the pools of the
/// components' parameter records. A record comes back as it was left, so each builder sets every field.
/// </summary>
public static partial class EntityHelper
{
    /// <summary>
    /// Number of objects a pool starts with. The battle sizes given below take effect only when
    /// PreallocPool runs.
    /// </summary>
    public const int POOL_INIT_SIZE = 100;

    /// <summary>
    /// Both lists must stay above the pools. Static initialisers run in the order they are written,
    /// and NewPool adds to these lists, which would still be null if they came later.
    /// </summary>
    private static readonly List<Action> TopUps = [];
    private static readonly List<Action> Clears = [];

    public static readonly ObjectPool<ParamRoleData> ParamRoleDataPool = NewPool<ParamRoleData>(800);
    public static readonly ObjectPool<ParamAIBase> ParamAIBasePool = NewPool<ParamAIBase>(800);
    public static readonly ObjectPool<ParamComponentAttribute> ParamAttributePool =
        NewPool<ParamComponentAttribute>(800);
    public static readonly ObjectPool<ParamDamage> ParamDamagePool = NewPool<ParamDamage>(500);
    public static readonly ObjectPool<ParamModel2D> ParamModel2DPool = NewPool<ParamModel2D>(800);
    public static readonly ObjectPool<ParamHUDBase> ParamHUDBasePool = NewPool<ParamHUDBase>(100);
    /// <summary>
    /// The only pool with its own starting size: 10 objects in place of the default 100.
    /// </summary>
    public static readonly ObjectPool<ParamSkill> ParamSkillPool = NewPool<ParamSkill>(10, initialSize: 10);
    public static readonly ObjectPool<ParamLifeLimit> ParamLifeLimitPool = NewPool<ParamLifeLimit>(200);
    public static readonly ObjectPool<ParamInteraction> ParamInteractionPool = NewPool<ParamInteraction>(30);
    public static readonly ObjectPool<ParamBubble> ParamBubblePool = NewPool<ParamBubble>(30);
    public static readonly ObjectPool<ParamWeapon> ParamWeaponPool = NewPool<ParamWeapon>(150);
    public static readonly ObjectPool<Attribute> AttributePool = NewPool<Attribute>(800);

    /// <summary>
    /// Runs after the field initialisers, so the pools exist by the time the handler is registered.
    /// The weapon ID cache is dropped along with them.
    /// </summary>
    static EntityHelper() => ProcessState.OnReset(() =>
    {
        ClearPool();
        _cachedWeaponIDMap.Clear();
    });

    private static EntityManager Manager => Singleton<EntityManager>.Get();

    /// <summary>
    /// Brings the pools towards their battle sizes, in the order in which they were created.
    /// </summary>
    public static void PreallocPool() => TopUps.ForEach(topUp => topUp());

    public static void ClearPool() => Clears.ForEach(clear => clear());

    public static EntityBuildParam GetOneBuildParam() => Manager.GetOneBuildParam();

    public static ParamRoleData NewParamRoleData(
        ERoleType roleType, GameData_EntityCfg data, int dropProbId, float createTime, float initialDuration)
    {
        ParamRoleData param = ParamRoleDataPool.GetOne();
        param.roleType = roleType;
        param.data = data;
        param.drop_prob_id = dropProbId;
        param.createTime = createTime;
        param.initialDuration = initialDuration;
        return param;
    }

    /// <summary>
    /// The data is assigned even when left out, so a reused record loses the AIData of its previous
    /// entity.
    /// </summary>
    public static ParamAIBase NewParamAIBase(string name, object? data = null)
    {
        ParamAIBase param = ParamAIBasePool.GetOne();
        param.AIName = name;
        param.AIData = data;
        return param;
    }

    /// <summary>
    /// The defaults describe an entity that stands alone: no parent attributes and no connection to
    /// them. Bullets pass both, together with their creator's energy type.
    /// </summary>
    public static ParamComponentAttribute NewParamComponentAttribute(
        Attribute defaultAttribute,
        Attribute? parentAttribute = null,
        bool isConnectAttributes = false,
        EEnergyType eEnergyType = EEnergyType.Ore,
        EAttributeOwnerType eAttributeOwnerType = EAttributeOwnerType.None)
    {
        ParamComponentAttribute param = ParamAttributePool.GetOne();
        param.defaultAttribute = defaultAttribute;
        param.parentAttribute = parentAttribute;
        param.isConnectAttributes = isConnectAttributes;
        param.energyType = eEnergyType;
        param.attributeOwnerType = eAttributeOwnerType;
        return param;
    }

    /// <summary>
    /// Effects that are left out are written as null, which removes the paths from the record's
    /// previous use. Keep an assignment for each parameter, as there is no Reset call here.
    /// </summary>
    public static ParamModel2D NewParamModel2D(
        int modelID,
        string sortingLayerName,
        Vector3 forward,
        string? bornEffect = null,
        string? hitEffect = null,
        string? deathEffect = null,
        int orderInLayer = 0,
        string? rebornEffect = null,
        bool weakenAppearance = false)
    {
        ParamModel2D param = ParamModel2DPool.GetOne();
        param.ModelID = modelID;
        param.SortingLayerName = sortingLayerName;
        param.forword = forward;
        param.bornEffect = bornEffect;
        param.hitEffect = hitEffect;
        param.deathEffect = deathEffect;
        param.OrderInLayer = orderInLayer;
        param.rebornEffect = rebornEffect;
        param.weakenAppearance = weakenAppearance;
        return param;
    }

    /// <summary>
    /// The list is assigned as it stands, so do not pass a scratch list that a later call will
    /// refill.
    /// </summary>
    public static ParamSkill NewParamSkill(List<int> skills)
    {
        ParamSkill param = ParamSkillPool.GetOne();
        param.skillConfigIDs = skills;
        return param;
    }

    public static ParamHUDBase NewParamHUDBase()
    {
        ParamHUDBase param = ParamHUDBasePool.GetOne();
        param.Reset();
        return param;
    }

    public static ParamInteraction NewParamInteraction(
        int ID, float radius, InteractionType interactionType, int interactionTimes, Action<Entity>? interactionAction)
    {
        ParamInteraction param = ParamInteractionPool.GetOne();
        param.ID = ID;
        param.Radius = radius;
        param.InteractionType = interactionType;
        param.TriggerTimes = interactionTimes;
        param.InteractionCallBack = interactionAction;
        // Not a parameter, but set all the same, so an offset given to this record in an earlier
        // use does not carry over. A caller who wants one sets it afterwards.
        param.IconOffsetPos = Vector3.Zero;
        return param;
    }

    public static ParamBubble NewParamBubble(int ID, Vector3 showOffsetPos, float duration)
    {
        ParamBubble param = ParamBubblePool.GetOne();
        param.ID = ID;
        param.ShowOffsetPos = showOffsetPos;
        param.Duration = duration;
        return param;
    }

    public static ParamWeapon NewParamWeapon()
    {
        ParamWeapon param = ParamWeaponPool.GetOne();
        // The record keeps its own list, which is emptied in place. Callers such as
        // NewBulletWeapon add to it and do not assign a new one.
        param.defaultWeaponID.Clear();
        param.deadWeaponEntityIDs = null;
        param.deadWeaponLunchIDs = null;
        return param;
    }

    public static Attribute NewAttribute() => AttributePool.GetOne();

    private static ParamLifeLimit NewParamLifeLimit(float lifeTime)
    {
        ParamLifeLimit param = ParamLifeLimitPool.GetOne();
        // Must come before the assignment, since a later Reset could wipe the life time just
        // stored.
        param.Reset();
        param.timeValue = lifeTime;
        return param;
    }

    /// <summary>
    /// Takes only the four values that define what the body is and what it meets. The rest is left
    /// as Reset puts it until the caller fills it in.
    /// </summary>
    private static ParamDamage NewParamDamage(
        IShape2D shape, ECamp camp, EColliderLayer layer, EColliderLayer colliderWith)
    {
        ParamDamage param = ParamDamagePool.GetOne();
        param.Reset();
        param.shape = shape;
        param.camp = camp;
        param.layer = layer;
        param.colliderWith = colliderWith;
        return param;
    }

    /// <summary>
    /// Use this for each new pool: one built by hand would be missed by both PreallocPool and
    /// ClearPool. The two lambdas capture the pool, and the first also captures its battle size.
    /// </summary>
    private static ObjectPool<T> NewPool<T>(int battleSize, int initialSize = POOL_INIT_SIZE)
        where T : class, new()
    {
        var pool = new ObjectPool<T>();
        pool.Init(initialSize, (_, _) => new T());
        TopUps.Add(() => pool.Prealloc(battleSize, justAllocMore: false));
        Clears.Add(pool.Clear);
        return pool;
    }
}
