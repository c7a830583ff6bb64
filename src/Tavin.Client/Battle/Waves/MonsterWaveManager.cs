/*
 * Runs one scheduled wave at a time, with a slot beside it for an extra wave. Init checks and
 * stores a schedule; each Update then moves far-off monsters, updates the current wave and lets
 * AdvanceSchedule start the next one. The monster count comes from entity events, which the
 * constructor subscribes to and Dispose leaves, so it also follows monsters whose wave has ended.
 * Wave items read that count, together with the spawn queue's, to decide whether they may
 * generate.
 */
namespace GameLogic.Battle;

/// <summary>Walks a battle's wave schedule, counts its monsters and brings stragglers back to the view.</summary>
public sealed class MonsterWaveManager : IDisposable
{
    public const int MAX_MONSTER_COUNT = 800;
    /// <summary>
    /// WaveParam also uses this as the upper bound for the counts of a single generation, so
    /// changing it changes which wave parameters are in range.
    /// </summary>
    public const int MAX_MONSTER_MULTIBATTLE_COUNT = 1200;
    public const float CORRECT_INTERVAL = 1;

    /// <summary>The margin around the view in which monsters are simulated and left alone.</summary>
    public static readonly Vector2 EXTENSION_SIZE = new(5, 5);

    /// <summary>
    /// Null means that no schedule runs. A wave from DynamicWave is still updated then.
    /// </summary>
    public WaveDataParam? waveDataParam;
    public List<RandomItemPos> ItemPosition = [];
    public List<RandomItemPos> DropPosition = [];

    private readonly EntityManager _entities = Singleton<EntityManager>.Get();
    private Wave? _currentWave;
    private Wave? _extraWave;
    /// <summary>
    /// The next entry to start, not the one running: it is 1 while the first wave is current.
    /// </summary>
    private int currentIndex;
    /// <summary>
    /// The schedule's own clock in seconds, which timerPart is compared with. It stops during
    /// waits, so it can fall behind RealtimeSinceStartup.
    /// </summary>
    private float currentTime;
    private float _sinceCorrection;

    public MonsterWaveManager()
    {
        _entities.AddEntityEventHandler(EntityEvent.Create, OnEntityCreate);
        _entities.AddEntityEventHandler(EntityEvent.BeforeDestory, OnEntityDestory);
    }

    /// <summary>The little monsters alive: no elites, bosses or boxes.</summary>
    public int MonsterCount { get; private set; }

    /// <summary>
    /// False halts the clocks, the corrections, the current wave and the schedule together.
    /// Counting goes on, as it hangs on entity events.
    /// </summary>
    public bool CanWave { get; set; } = true;

    /// <summary>Seconds for which the waves have run.</summary>
    public float RealtimeSinceStartup { get; set; }

    private static Rect View => Singleton<CameraManager>.Get().GetCameraRect();

    private static Rect WalkArea => Singleton<MapManager>.Get().WalkArea;

    /// <summary>
    /// Clears first, so a rejected schedule leaves neither the old wave nor the old schedule
    /// running.
    /// </summary>
    public void Init(WaveDataParam? param)
    {
        Clear();
        if (param is null)
        {
            Debug.LogError("[MonsterWaveManager] Init error waveDataParam is null");
            return;
        }

        // A missing wavePool is rejected here too, because its null length differs from every
        // number.
        if (param.timerPart is null || param.timerPart.Length != param.wavePool?.Length)
        {
            Debug.LogError("[MonsterWaveManager] Init error waveDataParam is not valid");
            return;
        }

        waveDataParam = param;
        LoadPositionsOnce(param.itemPosition, ItemPosition);
        LoadPositionsOnce(param.dropPosition, DropPosition);
        currentIndex = 0;
        currentTime = 0;
    }

    public void Update(float deltaTime)
    {
        if (!CanWave)
            return;

        RealtimeSinceStartup += Time.DeltaTime;
        _sinceCorrection += deltaTime;
        if (_sinceCorrection >= CORRECT_INTERVAL)
        {
            _sinceCorrection = 0;
            BringBackStragglers();
        }

        // The wave runs before the schedule, so an item that finishes in this update can let the
        // next wave start in the same one. The new wave has generated once by then and gets its
        // first Update in the next call.
        _currentWave?.Update(deltaTime);
        AdvanceSchedule(deltaTime);
    }

    /// <summary>Replaces the current wave with one made from texts. The schedule goes on.</summary>
    public void DynamicWave(int viewSize, string? monsterAttrStr, string? flushData) =>
        Replace(ref _currentWave).Create(viewSize, monsterAttrStr, flushData);

    /// <summary>Starts a wave beside the schedule. It is never updated, so each of its items spawns once.</summary>
    public void GenerateExtraWave(int id, string? bornEffect, int eliteID) =>
        Replace(ref _extraWave).Create(id, bornEffect, eliteID);

    /// <summary>The area that the broad phase covers.</summary>
    public Rect GetMonsterMaxMoveArea()
    {
        (Rect view, Rect walk) = (View, WalkArea);
        Vector2 min = Vector2.Max(walk.Min, view.Min - EXTENSION_SIZE);
        Vector2 max = Vector2.Min(walk.Max, view.Max + EXTENSION_SIZE);
        return Rect.FromCenter(view.Center, max - min);
    }

    /// <summary>
    /// Leaves the extra wave, the monster count and the loaded positions as they are.
    /// </summary>
    public void Clear()
    {
        End(ref _currentWave);
        waveDataParam = null;
    }

    public void Dispose()
    {
        ItemPosition.Clear();
        End(ref _extraWave);
        MonsterCount = 0;
        Clear();
        _entities.RemoveEntityEventHandler(EntityEvent.Create, OnEntityCreate);
        _entities.RemoveEntityEventHandler(EntityEvent.BeforeDestory, OnEntityDestory);
    }

    // Forgotten before its exit signal, whose handler may well come back here.
    private static void End(ref Wave? slot)
    {
        Wave? wave = slot;
        slot = null;
        wave?.Destroy();
    }

    /// <summary>
    /// The new wave is in its slot before the caller runs Create on it, so code reached from a
    /// spawn or from the enter signal already finds it there.
    /// </summary>
    private static Wave Replace(ref Wave? slot)
    {
        End(ref slot);
        return slot = new Wave();
    }

    /// <summary>
    /// A list that has entries is kept, so a later Init does not reload it; an empty one is tried
    /// again. Each index is the count before the entry is added, which makes it the entry's place
    /// in the list.
    /// </summary>
    private static void LoadPositionsOnce(string? text, List<RandomItemPos> positions)
    {
        if (positions.Count > 0)
            return;

        var offsets = new ItemPos();
        ConfigTranslator.FromJsonOverwrite(text, offsets);
        foreach (Vector2 offset in offsets.ItemPosition ?? [])
            positions.Add(new RandomItemPos { index = positions.Count, Pos = offset });
    }

    /// <summary>For a point far outside the view, one just outside its opposite edge.</summary>
    private static Vector2? OppositeSide(Vector3 position, Rect view)
    {
        // The offset stays within the margin, so the new point is not itself far outside. With a
        // view from x = 0 to 20 and a margin of 5, a monster at x = -6 lands at 20 to 25, while
        // one at x = -4 gives null. X is tested first, so a monster past a corner changes sides
        // horizontally.
        float dx = Rng.Range(0, EXTENSION_SIZE.X);
        float dy = Rng.Range(0, EXTENSION_SIZE.Y);
        if (position.X < view.XMin - EXTENSION_SIZE.X)
            return new Vector2(view.XMax + dx, Rng.Range(view.YMin, view.YMax));
        if (position.X > view.XMax + EXTENSION_SIZE.X)
            return new Vector2(view.XMin - dx, Rng.Range(view.YMin, view.YMax));
        if (position.Y < view.YMin - EXTENSION_SIZE.Y)
            return new Vector2(Rng.Range(view.XMin, view.XMax), view.YMax + dy);
        if (position.Y > view.YMax + EXTENSION_SIZE.Y)
            return new Vector2(Rng.Range(view.XMin, view.XMax), view.YMin - dy);
        return null;
    }

    private static ERoleType? MonsterRoleOf(Entity entity) =>
        entity.LogicType == EntityType.ET_Monster ? entity.RoleData.RoleType : null;

    private void AdvanceSchedule(float deltaTime)
    {
        if (waveDataParam is not { timerPart: { } times, wavePool: { } waves } || currentIndex >= times.Length)
            return;

        int start = times[currentIndex];
        // A start of 0 or more is due once the clock has passed it, even if the current wave is
        // unfinished. The clock is compared before it advances: with steps of 0.5 and a start of
        // 1, the checks see 0, 0.5, 1 and 1.5, and the fourth starts the wave. A negative start
        // waits for the current wave, except at index 0, which has none before it.
        bool isDue = start >= 0 ? currentTime > start : currentIndex == 0 || _currentWave?.CheckIsFinished() == true;

        // The clock stands still while the schedule waits for a wave to finish.
        if (start >= 0)
            currentTime += deltaTime;
        if (!isDue)
            return;

        // The index moves on before Create, whose spawns and signals may reach back here; an Init
        // made from there keeps its reset index.
        int id = waves[currentIndex++];
        Replace(ref _currentWave).Create(id, null, 0);
    }

    private void BringBackStragglers()
    {
        if (_entities.GetEntitiesByType(EntityType.ET_Monster) is not { } monsters)
            return;

        (Rect view, Rect walk) = (View, WalkArea);
        foreach (Entity monster in monsters)
        {
            // A point outside the walk area is dropped, and the monster stays put until a later
            // correction draws another.
            if (MayBeMoved(monster) && OppositeSide(monster.Position, view) is { } point && walk.Contains(point))
                monster.Motion.SetPosition(point.WithZ());
        }
    }

    /// <summary>
    /// CreateTime is on the RealtimeSinceStartup clock: created at 12 with an InitialDuration of 5,
    /// a monster may be moved once the clock is past 17. Big monsters are queued with a time of 0,
    /// which the CreateTime test rules out.
    /// </summary>
    private bool MayBeMoved(Entity monster) =>
        monster.RoleData is { RoleType: ERoleType.Monster, CreateTime: > 0 } role
        && role.Data.disable_position_adjust != 1
        && RealtimeSinceStartup - role.CreateTime > role.InitialDuration;

    private void OnEntityCreate(Entity entity)
    {
        ERoleType? role = MonsterRoleOf(entity);
        if (role == ERoleType.Monster)
        {
            MonsterCount++;
        }
        else if (role == ERoleType.Box)
        {
            Singleton<SignalManager>.Get()
                .Raise<Signal_GamePlay_RegisterOutScreenUI>((int)BattleOutScreenType.Box, entity, null);
        }
    }

    /// <summary>
    /// Mirrors OnEntityCreate. An entity must report the same role in both events, or the count
    /// drifts and the cap on spawning shifts with it.
    /// </summary>
    private void OnEntityDestory(Entity entity)
    {
        ERoleType? role = MonsterRoleOf(entity);
        if (role == ERoleType.Monster)
        {
            MonsterCount--;
        }
        else if (role == ERoleType.Box)
        {
            Singleton<SignalManager>.Get()
                .Raise<Signal_GamePlay_RemoveOutScreenUI>((int)BattleOutScreenType.Box, entity);
        }
    }
}
