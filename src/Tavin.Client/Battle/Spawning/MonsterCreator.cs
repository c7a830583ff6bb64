/*
 * Creates monsters directly through EntityHelper, without the frame queue, either on a timer or
 * when one of the manual methods is called. Update advances the timer and the direction cooldowns
 * only while the battle runs, and UpdateGenerate then starts a ring wave. Ring and block waves
 * both go through Spawn, which records a handle in _onStage; the monster cap, recycling and
 * ClearStage all work from that list. Awake has to come before the first wave, because it creates
 * the stage object that BeginWave uses.
 */
namespace GameLogic.Battle;

/// <summary>A spawner placed in a scene: rings and blocks of monsters around the player, beside the waves.</summary>
public sealed class MonsterCreator : Behaviour
{
    private const float Diagonal = 0.70710677f;
    private const float ManualGap = 0.5f;

    // In monster widths, along a ring.
    private const float RingSpacing = 1.25f;

    private static readonly Vector3 BossPosition = new(1, 3, 0);

    private static readonly Vector2[] Directions =
    [
        new(0, 1), new(1, 0), new(0, -1), new(-1, 0),
        new(Diagonal, Diagonal), new(Diagonal, -Diagonal), new(-Diagonal, -Diagonal), new(-Diagonal, Diagonal),
    ];

    public List<int> _listMonsterID = [];
    /// <summary>
    /// Compared with the monsters in _onStage. A ring wave shrinks to stay under it, while a block
    /// first recycles monsters that are out of view.
    /// </summary>
    public int monsterCountMaxValue = 2000;
    public int monsterCountPerWave = 200;
    public float monsterGap = 0.2f;
    public bool isAutoGenerate = true;
    public float autoInterval = 0.2f;
    public float dirInterval = 0.8f;
    public Vector2 manualPosition;
    public int manualGMonsterID = 1;
    public int manualMonsterCount = 100;
    public float minRadius;
    public float maxRadius;
    public int boss1ID;
    public int boss2ID;

    /// <summary>
    /// Handles of dead monsters stay here until GetMonsterCountOnStage prunes them, so readers must
    /// check that a handle still resolves.
    /// </summary>
    private readonly List<EntityHandle> _onStage = [];
    /// <summary>
    /// A direction is in either _freeDirs or _usedDirs: UpdateGenerate moves it to the used ones
    /// and UpdateDir brings it back after its cooldown.
    /// </summary>
    private readonly List<GenerateDir> _freeDirs = [];
    private readonly List<GenerateDir> _usedDirs = [];
    private Transform _stage = null!;
    private int _waveNumber;
    private float _timer;

    public EntityHandle LastBoss { get; private set; }

    private static Vector2? PlayerPosition => Singleton<GamePlayContext>.Get().Player?.Position.XY();

    public static List<int> ExtractFromIndex(int indexCount, int extractCount) =>
        Misc.ExtractFromIndex(indexCount, extractCount);

    public void UpdateGenerate()
    {
        if (!isAutoGenerate || _timer < autoInterval)
            return;

        // The overshoot is dropped, not carried over: at an interval of 0.2, a frame of 0.5
        // seconds still gives one wave.
        _timer = 0;
        int id = _listMonsterID.Count == 0 ? 0 : _listMonsterID[Rng.Range(0, _listMonsterID.Count)];
        if (_freeDirs.Count > 0)
        {
            GenerateDir dir = _freeDirs[Rng.Range(0, _freeDirs.Count)];
            _freeDirs.Remove(dir);
            _usedDirs.Add(dir);
            dir.Use();
        }

        GenerateARingWave(id, monsterCountPerWave, minRadius, maxRadius);
    }

    public void UpdateDir(float deltaTime)
    {
        // Runs backwards so that RemoveAt does not shift entries that are still to be visited.
        for (int i = _usedDirs.Count - 1; i >= 0; i--)
        {
            _usedDirs[i].Update(deltaTime);
            if (!_usedDirs[i].canUse)
                continue;

            _freeDirs.Add(_usedDirs[i]);
            _usedDirs.RemoveAt(i);
        }
    }

    /// <summary>Spawns on random places of a ring, which is widened until it has more places than monsters.</summary>
    public void GenerateARingWave(int monsterID, int monsterCount, float minRadius, float maxRadius)
    {
        // Each pass reads the player's position again and adds 1 to the outer radius; losing the
        // player ends the loop.
        for (; PlayerPosition is { } centre; maxRadius++)
        {
            BeginWave();
            float width = MeasureWidth(monsterID);
            // With 1900 of 2000 on stage, a wave of 200 is cut to 100. The cut count carries over
            // into later passes.
            monsterCount = Math.Min(monsterCount, monsterCountMaxValue - GetMonsterCountOnStage());
            if (width <= 0 || monsterCount <= 0)
                return;

            List<Vector2> places = RingPlaces(minRadius, maxRadius, width);
            if (monsterCount >= places.Count)
                continue;

            foreach (int index in ExtractFromIndex(places.Count, monsterCount))
                Spawn(monsterID, centre + places[index]);
            return;
        }
    }

    /// <summary>Spawns a block whose rows run outwards from an offset from the player.</summary>
    public void GenerateARectWave(int monsterID, int monsterCount, Vector2 position, float monsterGap)
    {
        // The offset also sets the direction of the rows, which a zero vector cannot give.
        Vector2 outwards = position.Normalized();
        if (outwards == Vector2.Zero)
        {
            Debug.LogError("position不能是零向量");
            return;
        }

        if (PlayerPosition is not { } player)
            return;

        BeginWave();
        // With 1900 on stage, 200 to come and a cap of 2000, up to 100 are recycled. A negative
        // number recycles none. Monsters in view are spared, so the total may still pass the cap.
        RecycleMonsters(GetMonsterCountOnStage() + monsterCount - monsterCountMaxValue);
        var across = new Vector2(outwards.Y, -outwards.X);
        int rowLength = (int)MathF.Ceiling(MathF.Sqrt(monsterCount));
        for (int i = 0; i < monsterCount; i++)
        {
            (int row, int place) = Math.DivRem(i, rowLength);
            // Fills a row from its middle: the first places get columns 0, -1, 1, -2, 2. The sign
            // follows i, so with an odd row length every second row is mirrored but covers the
            // same columns.
            int column = (place + 1) / 2 * (i % 2 == 1 ? -1 : 1);
            // Shifts the monster by half a gap in a random direction, since the sum is scaled by
            // monsterGap afterwards.
            Vector2 jitter = new Vector2(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f)).Normalized() / 2;
            if (Spawn(monsterID, player + position + (across * column + outwards * row + jitter) * monsterGap) is null)
                return;
        }
    }

    public void GenerateManualRectWave() =>
        GenerateARectWave(manualGMonsterID, monsterCountPerWave, manualPosition, ManualGap);

    public void GenerateManualRingWave() =>
        GenerateARingWave(manualGMonsterID, manualMonsterCount, minRadius, maxRadius);

    /// <summary>Removes monsters that are out of view, the newest first.</summary>
    public void RecycleMonsters(int count)
    {
        CameraManager camera = Singleton<CameraManager>.Get();
        for (int i = _onStage.Count - 1; i >= 0 && count > 0; i--)
        {
            if (_onStage[i].Get() is not { } monster)
                continue;

            // A monster without a model is tested as a point.
            CommonModel2D? model = monster.ModelAvatar?.Model;
            if (camera.IsSomeObjectInScreen(monster.Position.XY(), model?.Width ?? 0, model?.Height ?? 0))
                continue;

            RecycleMonster(monster);
            count--;
        }
    }

    public void RecycleMonster(Entity m) => EntityHelper.DestoryEntity(m, false);

    public int GetMonsterCountOnStage()
    {
        // Pruning comes first so that dead monsters do not count towards the cap.
        _onStage.RemoveAll(monster => !monster.Valid());
        return _onStage.Count;
    }

    public void ClearStage()
    {
        // Works on a copy with the list already emptied, so that whatever Dead sets off can change
        // _onStage without disturbing the loop.
        EntityHandle[] monsters = [.. _onStage];
        _onStage.Clear();
        for (int i = monsters.Length - 1; i >= 0; i--)
            monsters[i].Get()?.DamageCom.Dead(EEntityDeadReason.Killed);
    }

    public void CreateBoss1() => CreateBoss(boss1ID);

    public void CreateBoss2() => CreateBoss(boss2ID);

    protected override void Awake()
    {
        AddChild("Pool", Transform);
        _stage = AddChild("Stage", Transform);
        _freeDirs.AddRange(Directions.Select(dir => new GenerateDir(dir, dirInterval)));
    }

    protected override void Update()
    {
        // A missing context or battle context fails the pattern as well, and the timer then stands
        // still.
        if (Singleton<GamePlayContext>.Get() is not
            { IsPause: false, BattleContext: { GeneratorEnable: true, IsInBattle: true, CreateMonster: true } })
            return;

        _timer += Time.DeltaTime;
        UpdateGenerate();
        UpdateDir(Time.DeltaTime);
    }

    private static Transform AddChild(string name, Transform parent)
    {
        Transform child = new SceneObject(name).Transform;
        child.SetParent(parent, keepWorldPlacement: false);
        return child;
    }

    /// <summary>
    /// The width must be above zero, or the radius would never grow. With width 1 and both radii 2,
    /// the step is about 35.8 degrees, which gives 1 + 10 places: enough for 10 monsters, while 11
    /// make the caller widen the ring. Radius 0 makes the step infinite and leaves just the centre.
    /// </summary>
    private static List<Vector2> RingPlaces(float minRadius, float maxRadius, float width)
    {
        List<Vector2> places = [];
        for (float radius = minRadius; radius <= maxRadius; radius += width / 2)
        {
            places.Add(new Vector2(radius, 0));
            float step = RingSpacing * width / (MathF.Tau * radius) * 360;
            for (int k = 1; step > 0 && k * step <= 360; k++)
                places.Add(radius * MonsterWaveHelper.Direction(k * step));
        }

        return places;
    }

    private void BeginWave()
    {
        string name = $"wave_{++_waveNumber}";
        // Reuses a holder without children under a new name before adding another. Widening passes
        // of a ring use up wave numbers too.
        Transform holder = _stage.Children.FirstOrDefault(child => child.ChildCount == 0) ?? AddChild(name, _stage);
        holder.SceneObject.Name = name;
    }

    /// <summary>
    /// Creates a real monster to read its model's width, then recycles it. A result of 0 tells the
    /// ring wave to give up.
    /// </summary>
    private float MeasureWidth(int monsterID)
    {
        if (Spawn(monsterID, Vector2.Zero) is not { } probe)
            return 0;

        float width = probe.ModelAvatar?.Model?.Width ?? 0;
        RecycleMonster(probe);
        if (width <= 0)
            Debug.LogErrorFormat("[MonsterCreator] monster {0} has no width to space a ring by", monsterID);
        return width;
    }

    private Entity? Spawn(int monsterID, Vector2 position)
    {
        Entity? monster = EntityHelper.CreateMonsterEntity(
            monsterID, position.WithZ(), Quaternion.Identity, 0, null, 0, 0, null, null);
        if (monster is not null)
            _onStage.Add(monster);
        return monster;
    }

    /// <summary>
    /// Bosses are not added to _onStage, so the cap, recycling and ClearStage pass them over.
    /// </summary>
    private void CreateBoss(int id) =>
        LastBoss = EntityHelper.CreateBossEntity(id, BossPosition, Quaternion.Identity, 0, null);
}
