/*
 * Builds wave items from a table row or from texts and drives them as one. Create reads the
 * attribute text, then turns each piece of the flush text into an item that generates at once, and
 * raises the enter signal last. Update then passes time to the items until Destroy empties the
 * list and raises the exit signal. The manager asks CheckIsFinished when the next wave in its
 * schedule waits for this one.
 */
namespace GameLogic.Battle;

/// <summary>A set of wave items that start and stop together.</summary>
public sealed class Wave
{
    /// <summary>
    /// An int, to compare with the NoticeType property. The enum needs its Battle prefix because
    /// that property hides its simple name here.
    /// </summary>
    public const int BOSS_WAVE = (int)Battle.NoticeType.Boss;

    private readonly List<WaveItem> _items = [];
    private Attribute? monsterAttr;
    private string? bornEffect;
    private int eliteID;

    /// <summary>0 for a wave that was made from texts.</summary>
    public int ID { get; private set; }

    public int ViewSize { get; private set; }

    public int NoticeType { get; private set; }

    public WaveType WaveType { get; private set; }

    public GameData_WaveCfg? Data { get; private set; }

    /// <summary>Starts a table row's wave. An elite id other than 0 replaces every elite of the row.</summary>
    public void Create(int id, string? bornEffect, int eliteID)
    {
        ID = id;
        Data = Singleton<DataHub>.Get().GetData<GameData_WaveCfg>(id);
        if (Data is null)
        {
            Debug.LogErrorFormat("[MonsterWaveManager] GenerateWave error WaveCfg is not found id:{0}", id);
            return;
        }

        // These are set before the texts are read, since AddItem copies the type, the effect and
        // the elite id into each item.
        NoticeType = Data.noticeType;
        WaveType = (WaveType)Data.waveType;
        this.bornEffect = bornEffect;
        this.eliteID = eliteID;
        Create(Data.viewSize, Data.monsterAttr, Data.flushData);
    }

    /// <summary>
    /// Called directly, it leaves the type at Main, with no born effect and no elite override. Null
    /// flush text gives a wave without items, and a view size of 0 or less leaves the camera alone.
    /// </summary>
    public void Create(int viewSize, string? monsterAttrStr, string? flushData)
    {
        ViewSize = viewSize;
        monsterAttr = ReadMonsterAttr(monsterAttrStr);
        foreach (string piece in flushData?.Split('|', StringSplitOptions.RemoveEmptyEntries) ?? [])
            AddItem(piece);

        if (ViewSize > 0)
            Singleton<CameraManager>.Get().SetCameraSize(ViewSize, true);
        Singleton<SignalManager>.Get().Raise<Signal_GamePlay_WaveEnter>(this);
    }

    public void Update(float deltaTime)
    {
        // By index: a spawn may reach a script that ends this wave.
        for (int i = 0; i < _items.Count; i++)
            _items[i].Update(deltaTime);
    }

    /// <summary>
    /// A wave without items counts as finished, so a missing table row does not block the schedule.
    /// An item whose TotalCount is 0 keeps its wave unfinished for good.
    /// </summary>
    public bool CheckIsFinished() => _items.TrueForAll(static item => item.CheckIsFinished());

    /// <summary>Stops the spawning. The monsters stay.</summary>
    public void Destroy()
    {
        foreach (WaveItem item in _items)
            item.Destroy();
        // Emptying the list also ends an Update loop that is still running further up the stack,
        // as its index is then past the count.
        _items.Clear();
        monsterAttr = null;
        Singleton<SignalManager>.Get().Raise<Signal_GamePlay_WaveExit>(this);
    }

    private static Attribute? ReadMonsterAttr(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return null;

        var rates = new MonsterAttr();
        ConfigTranslator.FromJsonOverwrite(text, rates);
        var attribute = new Attribute();
        // Rates are passed on unscaled, in ten-thousandths: 2500 adds a quarter.
        attribute.Set(EAttribute.ApRate, rates.ApRate);
        attribute.Set(EAttribute.MoveSpeedRate, rates.MoveSpeedRate);
        attribute.Set(EAttribute.HPRate, rates.HpRate);
        return attribute;
    }

    private void AddItem(string text)
    {
        var param = new WaveParam();
        ConfigTranslator.FromJsonOverwrite(text, param);
        var kind = (WaveIndexType)param.Index;
        WaveItem? item = kind switch
        {
            WaveIndexType.LittleMonster => new LittleMonsterWave(),
            WaveIndexType.LittleFixedMonster => new LittleFixedMonsterWave(),
            WaveIndexType.EliteMonster => new EliteMonsterWave { SpecificEliteID = eliteID == 0 ? null : eliteID },
            WaveIndexType.Boss => new BossWave(),
            WaveIndexType.DropBox => new DropBoxWave(),
            WaveIndexType.DropItem => new DropItemWave(),
            _ => null,
        };
        // An Index outside 1 to 6, such as the 0 of a text that names none, is skipped without a
        // log.
        if (item is null)
            return;

        item.MonsterAttr = monsterAttr;
        item.WaveParam = param;
        item.WaveIndexType = kind;
        item.WaveType = WaveType;
        item.BornEffect = bornEffect;
        // Create generates immediately, so the parameters, attributes, type and effect must be in
        // place before it.
        item.Create();
        _items.Add(item);
    }
}
