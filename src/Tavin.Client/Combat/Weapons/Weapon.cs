namespace GameLogic.EntityModule;

/// <summary>
/// Decides when an entity shoots and what. Each firing starts one launcher per bullet slot; where the shots go is the
/// launcher's business. Changes made by events and buffs live on this object only, and end with it.
/// </summary>
public sealed partial class Weapon
{
    public const int NoSkill = -1;

    public int id;
    public int skillID;

    /// <summary>Bursts added to every launcher.</summary>
    public int increaseOuterCount;

    /// <summary>When above 0, replaces the launchers' time between bursts.</summary>
    public float outerCD;

    private readonly List<int> _generatorBuff = [];
    private readonly List<int> _bulletIDs = [];
    private readonly List<int> _launchIDs = [];
    private readonly List<int> _extraInnerCount = [];
    private Entity _owner = null!;
    private GameData_WeaponCfg _data = null!;
    private ComponentAttribute _cachedAttribute = null!;
    private float _originCD;
    private float _cd;
    private float _timer;
    private int _count;
    private bool _isInfinite;
    private bool _isResonance;
    private bool _isDoubleMaxLevel;

    /// <summary>The cooldown before reductions, in seconds.</summary>
    public float originCD
    {
        get => _originCD;
        set => _originCD = MathF.Max(value, 0);
    }

    /// <summary>Values of the owning skill, added to what the weapon emits.</summary>
    public Attribute? Attribute { get; set; }

    /// <summary>Such a weapon keeps what it emitted, and emits it anew when something that shapes it changes.</summary>
    public bool IsOnlyTriggerOnce => KeepsBullets && _data.trigger_count == 1;

    /// <summary>Counts the clearings, so that whoever keeps a weapon can tell that it is gone.</summary>
    internal int Run { get; private set; }

    private bool KeepsBullets => _data.is_destroy_bullet == 1;

    public bool IsKnownAs(int weaponOrSkillID) => id == weaponOrSkillID || skillID == weaponOrSkillID;

    /// <summary>False when the weapon table has no such row.</summary>
    public bool Bind(Entity owner, int configID)
    {
        if (Singleton<DataHub>.Get().GetData<GameData_WeaponCfg>(configID) is not { } row)
        {
            Debug.LogError("cant find data,weaponID:" + configID);
            return false;
        }

        _owner = owner;
        _cachedAttribute = owner.AttributeCom;
        _data = row;
        id = configID;

        // Not clamped: a row with a negative cooldown fires only when told to.
        _originCD = row.cd_time;
        RefreshCD();
        _timer = row.reset_cd_timer == 1 ? 0 : _cd;
        increaseOuterCount = 0;
        outerCD = 0;
        _count = row.trigger_count;
        _isInfinite = row.trigger_count <= 0;
        InitBulletAndLunch(row.bullet_id, row.launch_id);
        return true;
    }

    public void InitBulletAndLunch(string? bulletIDs, string? lunchIDs)
    {
        ClearSlots();
        _launchIDs.AddRange(ListCell.Ints(lunchIDs));
        foreach (int bulletID in ListCell.Ints(bulletIDs))
            AddExtraBulletAndLaunch(bulletID, 0);
    }

    public void Update(float deltaTime)
    {
        if (!_isInfinite && _count < 1)
            return;

        RefreshCD();
        if (_cd >= 0 && _timer >= _cd)
        {
            Fire();
            _timer = 0;
            _count--;
        }

        _timer += deltaTime;
    }

    public void RefreshCD()
    {
        _cd = _originCD;
        if (_originCD <= 0)
            return;

        float reduction = _cachedAttribute.FinalAttribute[EAttribute.CDReduce] / BattleCalculator.RATE_CONVERT_TO_RATE;
        _cd = MathF.Max(_originCD * (1 - reduction), _data.limit_cd);
    }

    /// <summary>Removes what the weapon keeps and makes it fire in its next update.</summary>
    public void ReGenerate()
    {
        ClearBullet();
        _timer = float.MaxValue;
        if (_count == 0)
            _count = 1;
    }

    public void AddGenerateBuff(List<int> buffIDs) => _generatorBuff.AddRange(buffIDs);

    public void AddGenerateBuff(int buffID)
    {
        _generatorBuff.Add(buffID);
        if (IsOnlyTriggerOnce)
            ReGenerate();
    }

    public void RemoveGenerateBuff(int buffID) => _generatorBuff.Remove(buffID);

    /// <summary>Adds a bullet slot. With a launcher id of 0 it shares the last launcher.</summary>
    public void AddExtraBulletAndLaunch(int bulletID, int launchID)
    {
        if (launchID != 0)
            _launchIDs.Add(launchID);
        _bulletIDs.Add(bulletID);
        _extraInnerCount.Add(0);
    }

    public void RemoveExtraBulletAndLaunch(int bulletID, int launchID)
    {
        int slot = _bulletIDs.IndexOf(bulletID);
        if (slot < 0)
            return;

        if (launchID != 0)
            _launchIDs.Remove(launchID);
        _bulletIDs.RemoveAt(slot);
        _extraInnerCount.RemoveAt(slot);
    }

    public void AddExtraInnerCount(int index, int count)
    {
        if (!Has(_extraInnerCount, index))
            return;

        _extraInnerCount[index] += count;
        ReGenerate();
    }

    public int GetLaunchID(int index) => Has(_launchIDs, index) ? _launchIDs[index] : -1;

    public int GetBulletID(int index) => Has(_bulletIDs, index) ? _bulletIDs[index] : -1;

    public void SetLaunchID(int index, int id)
    {
        if (Has(_launchIDs, index))
            _launchIDs[index] = id;
    }

    public void SetBulletID(int index, int id)
    {
        if (Has(_bulletIDs, index))
            _bulletIDs[index] = id;
    }

    public void ActiveResonance()
    {
        if (_isResonance)
            return;

        _isResonance = true;
        _generatorBuff.AddRange(ListCell.Ints(_data.resonance_params_generator));
        RestartIfOnlyOnce();
        AttachEvents(_data.resonance_event);
    }

    public void DeActiveResonance()
    {
        if (!_isResonance)
            return;

        _isResonance = false;
        _generatorBuff.Clear();
        RestartIfOnlyOnce();
        RemoveEvents(_data.resonance_event);
    }

    public void ActiveDoubleMaxLevel()
    {
        if (_isDoubleMaxLevel)
            return;

        _isDoubleMaxLevel = true;
        AttachEvents(_data.double_three_event);
    }

    public void DeActiveDoubleMaxLevel()
    {
        if (!_isDoubleMaxLevel)
            return;

        _isDoubleMaxLevel = false;
        RemoveEvents(_data.double_three_event);
    }

    // A subscriber of the creation signal may have removed the weapon again.
    public void AttachCreateEvent() => AttachEvents(_data?.create_event);

    public void RemoveAttachEvent() => RemoveEvents(_data.create_event);

    public void CloneTo(Weapon otherWeapon)
    {
        otherWeapon.ClearSlots();
        otherWeapon._bulletIDs.AddRange(_bulletIDs);
        otherWeapon._launchIDs.AddRange(_launchIDs);
        otherWeapon._extraInnerCount.AddRange(_extraInnerCount);
        otherWeapon._generatorBuff.Clear();
        otherWeapon._generatorBuff.AddRange(_generatorBuff);
        otherWeapon.originCD = originCD;
        otherWeapon.increaseOuterCount = increaseOuterCount;
        otherWeapon.outerCD = outerCD;
    }

    public void Clear()
    {
        RemoveAttachEvent();
        Run++;

        // The burst of a death weapon outlives the entity that fired it.
        if (id != ComponentWeapon.DEAD_WEAPON_ID)
            RemoveAllGenerator();
        _generators.Clear();
        ClearBullet();
        ClearSlots();
        _generatorBuff.Clear();
        _isResonance = _isDoubleMaxLevel = false;
        _owner = null!;
        _data = null!;
        Attribute = null;
    }

    private static bool Has(List<int> list, int index) => index >= 0 && index < list.Count;

    private static void RemoveEvents(string eventIDs) => CombatEvents.Remove(ListCell.Ints(eventIDs));

    private void AttachEvents(string? eventIDs) => CombatEvents.Attach(ListCell.Ints(eventIDs), _owner);

    private void ClearSlots()
    {
        _bulletIDs.Clear();
        _launchIDs.Clear();
        _extraInnerCount.Clear();
    }

    private void RestartIfOnlyOnce()
    {
        if (!IsOnlyTriggerOnce)
            return;

        RemoveAllGenerator();
        ReGenerate();
    }
}
