/*
 * Holds what a run carries from room to room and sends notices when its main counters change.
 * Enter stores the limits and starts listening for the player; ResetData or a load must then
 * supply the data, since Data throws until one of them has. Coins, recycle coins, kills, level and
 * experience are set through Change, which reports only real changes, while the remaining counters
 * are written directly. Exit empties the skills and battle data without dropping the data object,
 * and stops listening.
 */
using System.Globalization;

namespace GameLogic.Battle;

/// <summary>The state of a run across its rooms: coins, counters, levels, parts and skills.</summary>
public sealed partial class GamePlayDataRecord : IGamePlayUnit
{
    private readonly SignalManager _signals = Singleton<SignalManager>.Get();
    /// <summary>
    /// One list shared by all reports of runs without parts, so whoever receives it must only read
    /// it.
    /// </summary>
    private readonly List<int> _cachedReportPartList = [0];
    /// <summary>
    /// Null until ResetData or a finished load sets it; a load replaces the whole object, so
    /// references into the old one no longer belong to the run.
    /// </summary>
    private GamePlaySerializeData? _serializeData;
    private Entity? _player;

    public int DefaultSkillSlotCount { get; private set; }

    public int DefaultSkillSlotMaxCount { get; private set; }

    public int DefaultResurrectCount { get; private set; }

    public int MaxRecycleCoin { get; private set; }

    public int Coin
    {
        get => Data.Coin;
        set => Change(ref Data.Coin, value, GamePlayDataType.Coin);
    }

    /// <summary>A pool that doubles every gain of coins until it is used up.</summary>
    public int RecycleCoin
    {
        get => Data.RecycleCoin;
        set => Change(ref Data.RecycleCoin, value, GamePlayDataType.RecycleCoin);
    }

    public int KilledMonsterCount
    {
        get => Data.KilledMonsterCount;
        set => Change(ref Data.KilledMonsterCount, value, GamePlayDataType.KilledMonsterCount);
    }

    /// <summary>
    /// Written without a notice, so a display of this value has to be refreshed by other means.
    /// </summary>
    public int FreeRefreshCount { get => Data.FreeRefreshCount; set => Data.FreeRefreshCount = value; }

    public bool OpeningFreeParts { get => Data.OpeningFreeParts; set => Data.OpeningFreeParts = value; }

    public int MainSkillSlotCount { get => Data.MainSkillSlotCount; set => Data.MainSkillSlotCount = value; }

    public int ResurrectCount { get => Data.ResurrectCount; set => Data.ResurrectCount = value; }

    public GamePlayData BattleData { get => Data.BattleData!; set => Data.BattleData = value; }

    public ComDamageStorableInfo? DamageComData => Data.DamageComData;

    public ComponentBuff.BuffStorageInfoList? BuffComData => Data.BuffComData;

    /// <summary>
    /// Hands out the live list, so what a caller adds or removes becomes part of the run.
    /// </summary>
    public List<int> PartList { get => Data.PartList!.Datas ??= []; set => Data.PartList!.Datas = value; }

    public bool HasGotPart => PartList.Count > 0;

    /// <summary>A report has no empty lists: a run without parts reports the part 0.</summary>
    public List<int> PartListForReport => HasGotPart ? PartList : _cachedReportPartList;

    private static DataHub Tables => Singleton<DataHub>.Get();

    private GamePlaySerializeData Data =>
        _serializeData ?? throw new InvalidOperationException("The run has been neither reset nor loaded.");

    /// <summary>
    /// A player that is no longer Valid counts as absent, which lets callers skip it with a single
    /// null check.
    /// </summary>
    private Entity? LivePlayer => _player is { Valid: true } ? _player : null;

    public void Enter(object? param, Action? finished)
    {
        _signals.Subscribe<Signal_GamePlay__PlayerLoad>(OnPlayerLoad);
        if (param is not GamePlayDataRecordParam limits)
            throw new ArgumentException($"A run is entered with a {nameof(GamePlayDataRecordParam)}.", nameof(param));

        // ResetData reads the slot and resurrect defaults, so Enter has to come first: on a new
        // record they are still 0.
        DefaultSkillSlotCount = limits.DefaultSkillSlotCount;
        DefaultSkillSlotMaxCount = limits.DefaultSkillSlotMaxCount;
        MaxRecycleCoin = limits.MaxRecycleCoin;
        DefaultResurrectCount = limits.DefaultResurrectCount;
        MaxPlayerLevel = limits.MaxPlayerLevel;
        MainSkillDefaultWeight = limits.MainSkillDefaultWeight;
        MainSkillAddWeight = limits.MainSkillAddWeight;
        // New lists, so a holder of an earlier run's lists does not see this run's skills in them.
        MainSkillSlot = [];
        ResonanceIds = [];
        ResonanceSlots = [];
        finished?.Invoke();
    }

    public void Update(float deltaTime)
    {
    }

    public void Pause(bool pause)
    {
    }

    public void Exit()
    {
        MainSkillSlot.Clear();
        ResonanceSlots.Clear();
        // A record can be left before any reset or load, and the properties below would then
        // throw.
        if (_serializeData is not null)
        {
            // Emptied but still there: the battle is torn down after the record, and may yet write to them.
            SubSkillSlot.Clear();
            MainSkillContent.Clear();
            SuperSkillSlotData.Clear();
            BattleData.Reset();
        }

        _signals.Unsubscribe<Signal_GamePlay__PlayerLoad>(OnPlayerLoad);
    }

    public void Destroy()
    {
    }

    public void EnableHighPerformance(bool active)
    {
    }

    /// <summary>Starts a fresh run.</summary>
    public void ResetData() => _serializeData = new GamePlaySerializeData
    {
        MainSkillSlotCount = DefaultSkillSlotCount,
        ResurrectCount = DefaultResurrectCount,
        PlayerLevel = 1,
        BuffComData = new() { buffInfos = [] },
        SubSkillSlot = new() { Datas = [] },
        MainSkillContent = new() { Dictionary = [] },
        BattleData = new(),
        PartList = new() { Datas = [] },
        SuperSkillSlotData = new() { Dictionary = [] },
    };

    public void AddCoin(int count)
    {
        if (count > 0)
        {
            // With 30 in the pool, a gain of 50 pays 80 and empties it; a gain of 20 pays 40 and
            // leaves 10.
            int bonus = Math.Min(count, RecycleCoin);
            Coin += count + bonus;
            UseRecycleCoin(bonus);
        }
        else
        {
            // A loss stops at zero and leaves the pool alone: 5 coins and a count of -8 give 0.
            Coin = Math.Max(Coin + count, 0);
        }

        // Carries the count as it was passed in, without the bonus or the stop at zero.
        GameDefine.InvokeBattleCoinChange(count);
    }

    /// <summary>The caller checks the price: the balance may go below zero.</summary>
    public void UseCoin(int count)
    {
        Coin -= count;
        GameDefine.InvokeBattleCoinChange(-count);
    }

    /// <summary>
    /// Whatever exceeds the maximum is lost: with a maximum of 100, adding 20 to 90 gives 100.
    /// </summary>
    public void AddRecycleCoin(int count) => RecycleCoin = Math.Min(RecycleCoin + count, MaxRecycleCoin);

    public void UseRecycleCoin(int count) => RecycleCoin -= count;

    public void ResetRecycleCoin() => RecycleCoin = 0;

    public void AddKilledMonsterCount(int count) => KilledMonsterCount += count;

    /// <summary>Whether the box that was last added came from a super-skill chest, for the scripts to offer its kind.</summary>
    public bool IsLastBoxSuper { get; private set; }

    /// <summary>Only tells the scripts; the record keeps no count of boxes.</summary>
    public void AddBox(int count, bool isSuperBox)
    {
        IsLastBoxSuper = isSuperBox;
        GameDefine.InvokeDataChange(GamePlayDataType.Box);
    }

    public void UseBox(int count) => GameDefine.InvokeDataChange(GamePlayDataType.Box);

    public void AddResurrect(int count) => ResurrectCount += count;

    public void UseResurrect(int count) => ResurrectCount = Math.Max(ResurrectCount - count, 0);

    /// <summary>
    /// A negative count changes nothing; spending is the work of UseFreeRefreshCount.
    /// </summary>
    public void AddFreeRefreshCount(int count) => FreeRefreshCount += Math.Max(count, 0);

    public bool UseFreeRefreshCount(int count)
    {
        // All or nothing: with 2 left, a request for 3 returns false and the 2 remain.
        if (FreeRefreshCount < count)
            return false;

        FreeRefreshCount -= count;
        return true;
    }

    public void AddSkillSlot(int count, bool isMain)
    {
        // The maximum limits the sum: with a maximum of 6, adding 2 to 5 gives 6. A call for other
        // than main slots has no effect.
        if (isMain)
            MainSkillSlotCount = Math.Min(MainSkillSlotCount + count, DefaultSkillSlotMaxCount);
    }

    /// <summary>
    /// Does not look for duplicates; a caller that wants each part once asks HasPart first or draws
    /// with GetRandomPart.
    /// </summary>
    public void AddPart(int partID) => PartList.Add(partID);

    public bool HasPart(int partID) => PartList.Contains(partID);

    /// <summary>A part that the run does not have, or -1.</summary>
    public int GetRandomPart()
    {
        Tables.GetDataList(out List<GameData_PartCfg> parts);
        List<GameData_PartCfg> left = parts.FindAll(part => !HasPart(part.ID));
        // The empty case is answered before the draw, which would have nothing to pick from. The
        // part drawn is not added to the run.
        return left.Count == 0 ? -1 : left[Rng.Range(0, left.Count)].ID;
    }

    public Dictionary<int, float>? GetDamageStatistic() => BattleData.GetDamageStatistic();

    /// <summary>The main-skill entries counted by skill and level, as JSON, and their number.</summary>
    public (string Json, int Total) GetWeaponReportInfos()
    {
        var report = new WeaponReportInfos();
        foreach ((int id, LevelSkillContent content) in MainSkillContent)
        {
            // Entries of levels 1, 1 and 2 become two rows, level 1 with count 2 and level 2 with
            // count 1, and add 3 to the total.
            foreach ((int level, int count) in content.Entries.CountBy(entry => entry.Level))
                report.weaponInfos.Add(new WeaponReportInfo { WeaponID = id, Level = level, Count = count });
        }

        return (Json.Write(report), GetMainSkillContentCount());
    }

    /// <summary>
    /// Stores before it notifies, so a listener that reads the property gets the new value. An
    /// equal value returns early, which spares listeners a notice without a change.
    /// </summary>
    private static void Change(ref int stored, int value, GamePlayDataType kind)
    {
        if (stored == value)
            return;

        stored = value;
        GameDefine.InvokeDataChange(kind);
    }

    /// <summary>
    /// For rows that the run cannot do without: a missing one stops the caller here, with the table
    /// and id in the message, instead of as a null further on.
    /// </summary>
    private static T RequireRow<T>(int id)
        where T : class, DataBase, new() =>
        Tables.GetData<T>(id) ?? throw new KeyNotFoundException($"{typeof(T).Name} has no row {id}.");

    /// <summary>Reads "a,b;a,b" piece by piece, so the pairs before a faulty one still count.</summary>
    private static IEnumerable<(int, int)> ReadPairs(string text, string complaint)
    {
        // The text "1,50;2,30" gives (1, 50) and (2, 30), and an empty text gives no pairs. Pieces
        // are parsed only as the caller's loop asks for them, so a number that cannot be read
        // throws inside that loop.
        foreach (string piece in text.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = piece.Split(',', StringSplitOptions.RemoveEmptyEntries);
            Debug.Assert(parts.Length == 2, complaint + text);
            yield return (
                int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// Only remembers the player, replacing an earlier one; giving it the run's skills is a
    /// separate step, GiveSkillsTo.
    /// </summary>
    private void OnPlayerLoad(Entity player) => _player = player;

    /// <summary>How many entries of one skill and level the run holds.</summary>
    public sealed class WeaponReportInfo
    {
        public int WeaponID;
        public int Level;
        public int Count;
    }

    /// <summary>The weapon report, in the shape of its JSON.</summary>
    public sealed class WeaponReportInfos
    {
        public List<WeaponReportInfo> weaponInfos = [];
    }
}
