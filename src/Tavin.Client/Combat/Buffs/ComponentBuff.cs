namespace GameLogic.EntityModule;

/// <summary>Holds an entity's buffs: creates and merges them, updates them and calls their hooks.</summary>
public sealed partial class ComponentBuff : Component
{
    // An id stays here and in its hook sets after its last buff has run out, which keeps the order of the hooks.
    private readonly Dictionary<int, List<Buff>> _buffs = [];
    private readonly Stack<List<Buff>> _spareLists = [];
    private readonly List<BuffInfo> _cacheBuffInfos = [];
    private readonly BuffHookSet<IBeforeAttackEffect> _beforeAttackBuffs;
    private readonly BuffHookSet<IBeforeHitEffect> _beforeHitBuffs;
    private readonly BuffHookSet<IAttackEffect> _attackBuffs;
    private readonly BuffHookSet<IHitEffect> _hitBuffs;
    private readonly BuffHookSet<IDefeatEffect> _defeatEffectBuffs;
    private readonly BuffHookSet<IDamageModifier> _damageModifyBuffs;
    private readonly BuffHookSet<IAfterCureEffect> _afterCureEffectBuffs;
    private readonly HashSet<int>[] _hookSets;

    // The map makes its view of the values on first use. Made here, it costs nothing when a holder that has skipped its
    // updates while empty is given its first buff in the middle of a fight.
    private readonly Dictionary<int, List<Buff>>.ValueCollection _buffLists;
    private bool _isUpdating;

    public ComponentBuff()
    {
        _buffLists = _buffs.Values;
        _hookSets =
        [
            _beforeAttackBuffs = new(_buffs),
            _beforeHitBuffs = new(_buffs),
            _attackBuffs = new(_buffs),
            _hitBuffs = new(_buffs),
            _defeatEffectBuffs = new(_buffs),
            _damageModifyBuffs = new(_buffs),
            _afterCureEffectBuffs = new(_buffs),
        ];
    }

    public override void Update(float fDeltaTime) => UpdateBuff(fDeltaTime);

    /// <summary>Gives the entity a buff. During the component's own update, that waits until its end.</summary>
    public void CreateBuff(int ID, EntityHandle source, EBuffSourceType eBuffSourceType)
    {
        if (_isUpdating)
        {
            _cacheBuffInfos.Add(new BuffInfo(ID, source, eBuffSourceType));
            return;
        }

        GameData_BuffCfg? row = Singleton<DataHub>.Get().GetData<GameData_BuffCfg>(ID);
        if (row is null)
            Debug.LogErrorFormat("找不到Buff,ID:{0}", ID);
        else if (row.merge_type == 0)
            Debug.LogError("buff的叠加类型为0！buffID:" + ID);
        else if (MergeAllowsNew(row) && GetAndInitBuff(row, source, eBuffSourceType) is { } buff)
            Store(buff);
    }

    /// <summary>A started buff that is not stored yet; null when the row names no kind.</summary>
    public Buff? GetAndInitBuff(GameData_BuffCfg data, EntityHandle source, EBuffSourceType type)
    {
        Buff? buff = Buff.GetOne(data);
        try
        {
            buff?.Init(Owner, data, source, type, this);
            return buff;
        }
        catch
        {
            // Bad parameters: the effect that is already playing would otherwise stay on the holder.
            Release(buff!);
            throw;
        }
    }

    public void RemoveBuff(Buff buff)
    {
        buff.Clear();
        if (!_buffs.TryGetValue(buff.ID, out List<Buff>? list))
            Debug.LogErrorFormat("Remove Buff error, buff ID {0}", buff.ID);
        else if (list.Remove(buff))
            RecycleBuff(buff);
    }

    public void RemoveBuff(int buffID)
    {
        if (!_buffs.TryGetValue(buffID, out List<Buff>? list))
            return;

        while (list.Count > 0)
            ReleaseAt(list, 0);
        foreach (HashSet<int> hooks in _hookSets)
            hooks.Remove(buffID);
    }

    public void RemoveAllBuff()
    {
        foreach (List<Buff> list in _buffs.Values)
        {
            while (list.Count > 0)
                ReleaseAt(list, list.Count - 1);
            _spareLists.Push(list);
        }

        _buffs.Clear();
        foreach (HashSet<int> hooks in _hookSets)
            hooks.Clear();
    }

    public void RecycleBuff(Buff buff) => ObjectCache<Buff>.Recycle(buff);

    public bool HasBuff(int ID) => GetBuff(ID) is not null;

    public bool HasBuff(EBuff type)
    {
        foreach (List<Buff> list in _buffs.Values)
        {
            if (list.Count > 0 && list[0].Type == type)
                return true;
        }

        return false;
    }

    public Buff? GetBuff(int buffID) => _buffs.GetValueOrDefault(buffID) is [var first, ..] ? first : null;

    public List<Buff> GetAllBuffs() => [.. _buffs.Values.SelectMany(Enumerable.Reverse).Where(buff => !buff.IsFinish)];

    public int GetBuffLayer(int ID) => GetBuff(ID)?.CurLayer ?? 0;

    /// <summary>Gives the other entity each buff held here, fresh, with this entity as the giver.</summary>
    public void CloneTo(ComponentBuff buffCom)
    {
        // A finished buff waits on its list for the next update. It has had its effect here, and a fresh copy would
        // have it again: a bullet cloned in the frame of its lengthening would be lengthened twice.
        foreach ((int id, List<Buff> list) in _buffs)
        {
            for (int i = 0, count = list.Count; i < count; i++)
            {
                if (!list[i].IsFinish)
                    buffCom.CreateBuff(id, Owner, EBuffSourceType.Other);
            }
        }
    }

    public void UpdateBuff(float fDeltaTime)
    {
        // Most of a crowd holds nothing, and the walk below would still take its enumerator and guard.
        if (_buffs.Count == 0 && _cacheBuffInfos.Count == 0)
            return;

        _isUpdating = true;
        try
        {
            foreach (List<Buff> list in _buffLists)
                UpdateList(list, fDeltaTime);
        }
        finally
        {
            _isUpdating = false;
        }

        // Each request leaves the queue first, so one that fails is not tried again in every update.
        while (_cacheBuffInfos is [var request, ..])
        {
            _cacheBuffInfos.RemoveAt(0);
            CreateBuff(request.ID, request.source, request.eBuffSourceType);
        }
    }

    public bool HasBeforeEffectCount() => _beforeAttackBuffs.Count > 0 || _beforeHitBuffs.Count > 0;

    public bool ApplyBeforeAttackEffect(Entity defender, float harm, ref float damageRate)
    {
        foreach (IBeforeAttackEffect hook in _beforeAttackBuffs.Hooks())
        {
            if (!hook.TriggerBeforeAttackEffect(defender, harm, ref damageRate))
                return false;
        }

        return true;
    }

    public bool ApplyBeforeHitEffect(Entity? attcker, float harm)
    {
        foreach (IBeforeHitEffect hook in _beforeHitBuffs.Hooks())
        {
            if (!hook.TriggerBeforeHitEffect(attcker, harm))
                return false;
        }

        return true;
    }

    public void ApplyAttackEffect(Entity defender, Vector3 hitDir, float hitStrength, bool ignoreMass, float stiffTime)
    {
        foreach (IAttackEffect hook in _attackBuffs.Hooks())
            hook.TriggerAttackEffect(hitDir, hitStrength, ignoreMass, defender, stiffTime);
    }

    public void ApplyHitEffect(Entity? attacker, Vector3 hitDir, float hitStrength, bool ignoreMass, float stiffTime)
    {
        foreach (IHitEffect hook in _hitBuffs.Hooks())
            hook.TriggerHitEffect(hitDir, hitStrength, ignoreMass, attacker, stiffTime);
    }

    public void ApplyDefeatEffect(Entity defender, EHarmType eHarmType)
    {
        foreach (IDefeatEffect hook in _defeatEffectBuffs.Hooks())
            hook.TriggerDefeatEffect(defender, eHarmType);
    }

    public void ApplyDamageModifierEffect(ref float damage)
    {
        foreach (IDamageModifier hook in _damageModifyBuffs.Hooks())
            hook.TriggerDamageModifierEffect(ref damage);
    }

    public void ApplyCureEffect(float cureValue, float overflow)
    {
        foreach (IAfterCureEffect hook in _afterCureEffectBuffs.Hooks())
            hook.TriggerAfterCureEffect(cureValue, overflow);
    }

    protected override void _reset()
    {
        base._reset();

        // What a buff's clearing gives its holder is queued, and dropped with the rest of the queue.
        _isUpdating = true;
        RemoveAllBuff();
        _cacheBuffInfos.Clear();
        _isUpdating = false;
    }

    private bool MergeAllowsNew(GameData_BuffCfg row)
    {
        if (GetBuff(row.ID) is not { } held)
            return true;

        var merge = (EBuffMergeType)row.merge_type;
        if (merge == EBuffMergeType.IncreaseLayer)
            held.IncreaseLayer();
        else if (merge == EBuffMergeType.Replace)
            RemoveBuff(held);
        return merge is EBuffMergeType.Independent or EBuffMergeType.Replace;
    }

    private void Store(Buff buff)
    {
        if (!_buffs.TryGetValue(buff.ID, out List<Buff>? list))
            _buffs[buff.ID] = list = _spareLists.Count > 0 ? _spareLists.Pop() : [];
        list.Add(buff);

        _beforeAttackBuffs.Enter(buff);
        _beforeHitBuffs.Enter(buff);
        _attackBuffs.Enter(buff);
        _hitBuffs.Enter(buff);
        _defeatEffectBuffs.Enter(buff);
        _damageModifyBuffs.Enter(buff);
        _afterCureEffectBuffs.Enter(buff);
    }

    // A tick can hurt the holder, and a hook of that hit can empty this very list.
    private void UpdateList(List<Buff> list, float deltaTime)
    {
        for (int i = list.Count - 1; i >= 0 && i < list.Count; i--)
        {
            Buff buff = list[i];
            if (!buff.IsFinish)
                buff.Update(deltaTime);
            if (buff.IsFinish && list.Remove(buff))
                Release(buff);
        }
    }

    private void ReleaseAt(List<Buff> list, int index)
    {
        Buff buff = list[index];
        list.RemoveAt(index);
        Release(buff);
    }

    private void Release(Buff buff)
    {
        buff.Clear();
        RecycleBuff(buff);
    }

    private readonly record struct BuffInfo(int ID, EntityHandle source, EBuffSourceType eBuffSourceType);
}
