/*
 * Reloads the game tables, fills the entity pools and loads the AI state graphs, either within one
 * call (PreloadBattleRes) or over many frames (PreloadGameResAsync). Both paths go in the same
 * order and share the fill level of each pool, the list of loaded graphs and the flag for the
 * script bindings. The pool levels let a repeated preload add only the entities that are still
 * lacking. ClearBattleResCache empties pools, levels and graphs together, so the next preload
 * fills the pools from zero.
 */
using System.Collections;
using GameLogic.AIStateMachine;
using GameLogic.Lua;

namespace GameLogic.Helper;

/// <summary>Readies tables, pools and state graphs before a fight, so that the fight loads nothing.</summary>
public sealed partial class GameResPreloader : IDisposable
{
    /// <summary>The monsters readied for a fight; as many floor models of each gem are readied too.</summary>
    public const int MonsterCount = 800;
    private const int BulletCount = 150;
    private const int NpcCount = 10;
    /// <summary>
    /// Caps the entities made between two frames: 800 monsters take 16 frames, 150 bullets take 3
    /// and 10 NPCs take one.
    /// </summary>
    private const int EntitiesPerFrame = 50;
    public const int WarmUpModelID = 4016;

    private static readonly string[] StateGraphs = ["KeepDistance", "NormalMoveFire", "VariableSpeed", "ChongFeng"];

    private static readonly Action[] TableReloads =
    [
        Reload<GameData_DropItemCfg>,
        Reload<GameData_DropItemProbCfg>,
        Reload<GameData_BattleLevelCfg>,
        Reload<GameData_BuffCfg>,
        Reload<GameData_EntityCfg>,
        Reload<GameData_SkillCfg>,
        Reload<GameData_WeaponCfg>,
        Reload<GameData_LaunchCfg>,
        Reload<GameData_WaveCfg>,
        Reload<GameData_BulletCfg>,
        Reload<GameData_MotionStrategy>,
    ];

    /// <summary>
    /// Each preload appends one entry per graph, null where the load gave nothing.
    /// </summary>
    private readonly List<DataStateGraphHub?> _cachedAI = [];

    // Per type, so that a preload that was cut short is completed by the next one.
    private readonly int[] _preallocated = new int[(int)EntityType.ET_Count];
    /// <summary>
    /// Set once the types were handed to an existing script environment; clearing the battle cache
    /// leaves it set.
    /// </summary>
    private bool _isLoadWrap;
    private bool _isCacheObjectCreatorRegistered;

    public void PreloadBattleRes()
    {
        foreach (Action reload in TableReloads)
            reload();
        RegisterObjectCacheCreator();
        RegisterScriptBindings();
        FillPool(EntityType.ET_Role, 1);
        FillPool(EntityType.ET_Monster, MonsterCount);
        FillPool(EntityType.ET_NPC, NpcCount);
        FillPool(EntityType.ET_Bullet, BulletCount);
        foreach (string graph in StateGraphs)
            LoadStateGraph(graph);
    }

    /// <summary>Spreads the work over frames, and also fills the parameter pools and warms the model cache.</summary>
    public IEnumerator PreloadGameResAsync()
    {
        foreach (Action reload in TableReloads)
        {
            reload();
            yield return null;
        }

        RegisterObjectCacheCreator();
        yield return null;
        RegisterScriptBindings();
        yield return null;

        FillPool(EntityType.ET_Role, 1);
        yield return Task_FillPool(EntityType.ET_Monster, MonsterCount);
        yield return Task_FillPool(EntityType.ET_NPC, NpcCount);
        yield return Task_FillPool(EntityType.ET_Bullet, BulletCount);
        EntityHelper.PreallocPool();
        yield return null;

        foreach (string graph in StateGraphs)
        {
            LoadStateGraph(graph);
            yield return null;
        }

        CommonModelCacheMgr models = Singleton<CommonModelCacheMgr>.Get();
        // Taking the model out and recycling it at once leaves it with the cache manager for later
        // use. A null result has nothing to hand back.
        if (models.GetModel(WarmUpModelID) is { } model)
            models.Recycle(model);
        yield return null;
    }

    public void ClearBattleResCache()
    {
        Singleton<EntityManager>.Get().ClearPoolCache();
        // The levels must drop together with the pools, or FillPool would take the emptied pools
        // for full and allocate nothing.
        Array.Clear(_preallocated);
        // OfType also drops the null entries, so only graphs that did load are unloaded.
        foreach (DataStateGraphHub graph in _cachedAI.OfType<DataStateGraphHub>())
            Assets.Unload(graph);
        _cachedAI.Clear();
    }

    // Every bundle ships with the game, so these three have nothing to fetch and take one frame.
    public IEnumerator PreloadAllAssetBundles(
        string? remoteAddress, HashSet<string>? excludeList, HashSet<string>? errorList) => Task_WaitOneFrame();

    public IEnumerator DownloadRemoteBundles(
        string? remoteAddress, HashSet<string>? bundles, bool includeDependency, bool popup) => Task_WaitOneFrame();

    public IEnumerator DownloadRemoteBundleInfo(string? addr) => Task_WaitOneFrame();

    public void Dispose()
    {
    }

    private static IEnumerator Task_WaitOneFrame()
    {
        yield return null;
    }

    /// <summary>
    /// The hub is looked up when a reload runs, not when the static array of delegates is built.
    /// </summary>
    private static void Reload<T>()
        where T : class, DataBase, new() => Singleton<DataHub>.Get().Reload<T>();

    private IEnumerator Task_FillPool(EntityType type, int total)
    {
        // Each pass raises the target level, capped at the total: 50, 100 and so on up to 800. If
        // an earlier run stopped at 300, the first six passes allocate nothing but still cost a
        // frame each, and the seventh goes on to 350.
        for (int filled = 0; filled < total; filled += EntitiesPerFrame)
        {
            FillPool(type, Math.Min(filled + EntitiesPerFrame, total));
            yield return null;
        }
    }

    /// <summary>
    /// The total is the level to reach, not an amount to add: with 300 made and a total of 350, 50
    /// more are allocated. A total at or below the present level changes nothing.
    /// </summary>
    private void FillPool(EntityType type, int total)
    {
        int missing = total - _preallocated[(int)type];
        if (missing <= 0)
            return;

        // The level is raised only after the allocation, so an exception here leaves the old level
        // and a later preload tries again.
        Singleton<EntityManager>.Get().PreallocEntity(type, missing);
        _preallocated[(int)type] = total;
    }

    private void LoadStateGraph(string name) =>
        _cachedAI.Add(Singleton<AssetsManager>.Get().Load<DataStateGraphHub>("StateMachine/" + name));

    private void RegisterScriptBindings()
    {
        // Without a script environment the flag stays clear, so a later preload can still register
        // the types.
        if (_isLoadWrap || Singleton<LuaManager>.Get().LuaEnv is not { } scripts)
            return;

        _isLoadWrap = true;
        scripts.Prepare(typeof(Entity));
        scripts.Prepare(typeof(ComponentDamage));
        scripts.Prepare(typeof(ComponentAttribute));
    }
}
