namespace GameLogic.Battle;

/// <summary>One source of monsters, boxes or drops in a wave. It generates once when it is created.</summary>
public abstract class WaveItem
{
    public WaveIndexType WaveIndexType { get; set; }

    public WaveType WaveType { get; set; }

    public WaveParam WaveParam { get; set; } = new();

    public Attribute? MonsterAttr { get; set; }

    public string? BornEffect { get; set; }

    protected static MonsterWaveManager Waves => Singleton<MonsterWaveManager>.Get();

    protected static EntityFrameLoaingMgr SpawnQueue => Singleton<EntityFrameLoaingMgr>.Get();

    protected static Rect WalkArea => Singleton<MapManager>.Get().WalkArea;

    protected static Entity? Player => Singleton<GamePlayContext>.Get().Player;

    protected static int AliveOrQueued => Waves.MonsterCount + SpawnQueue.GetCount();

    /// <summary>The monsters that this item has spawned or tried to spawn.</summary>
    protected int CurrentCount { get; set; }

    public virtual void Create()
    {
        CurrentCount = 0;
        Generate();
    }

    public virtual void Update(float deltaTime)
    {
    }

    /// <summary>Empty parameters also end a generation that is under way.</summary>
    public virtual void Destroy() => WaveParam = new WaveParam();

    public virtual bool CheckIsFinished() => WaveParam.TotalCount > 0 && CurrentCount >= WaveParam.TotalCount;

    /// <summary>Draws without repeats until every candidate has had its turn. False when there are none.</summary>
    protected static bool TryDraw<T>(List<T> bag, IEnumerable<T>? candidates, out T drawn)
    {
        drawn = default!;
        if (bag.Count == 0)
            bag.AddRange(candidates ?? []);
        if (bag.Count == 0)
            return false;

        int index = Rng.Range(0, bag.Count);
        drawn = bag[index];
        bag.RemoveAt(index);
        return true;
    }

    protected abstract void Generate();

    protected bool CheckMonsterIsMax()
    {
        if (CheckIsFinished())
            return true;

        int cap = WaveType == WaveType.MultiBattle
            ? MonsterWaveManager.MAX_MONSTER_MULTIBATTLE_COUNT
            : MonsterWaveManager.MAX_MONSTER_COUNT;
        if (AliveOrQueued < cap)
            return false;

        Debug.LogErrorFormat("[MonsterWaveManager] Generate MonsterCountIsMax maxCount {0}", cap);
        return true;
    }

    /// <summary>Queues a monster that is brought back when it falls far behind the view.</summary>
    protected void QueueLittleMonster(int id, Vector3 position, Attribute? attribute) => SpawnQueue.FrameLoaingMonster(
        id, position, default, 0, attribute, Waves.RealtimeSinceStartup, WaveParam.InitialDuration, WaveParam.AIName,
        BornEffect);

    /// <summary>Queues a monster that is never moved.</summary>
    protected void QueueBigMonster(int id, Vector2 position, string? aiName) =>
        SpawnQueue.FrameLoaingMonster(id, position.WithZ(), default, 0, MonsterAttr, 0, 0, aiName, BornEffect);
}
