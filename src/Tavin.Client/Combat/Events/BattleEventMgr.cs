namespace GameLogic.Battle;

/// <summary>
/// Executes the rows of the battle-event table, on one entity or on whole classes of them, and keeps the events that
/// can be undone. An event may attach and remove others as it runs, so no list is shared between calls.
/// </summary>
public sealed class BattleEventMgr : IDisposable
{
    // Replaced, never changed, so that a walk is not disturbed.
    private readonly Dictionary<int, int[]> _dicGlobalBattleEvent = [];
    private readonly Dictionary<int, List<BattleEvent>> _dicFinishableEvent = [];
    private readonly EntityManager _entityManager = Singleton<EntityManager>.Get();

    public BattleEventMgr() => _entityManager.AddEntityEventHandler(EntityEvent.Create, OnEntityCreated);

    public void Dispose()
    {
        _entityManager.RemoveEntityEventHandler(EntityEvent.Create, OnEntityCreated);
        ClearAllEvents();
    }

    public void ClearAllEvents()
    {
        _dicGlobalBattleEvent.Clear();
        RemoveAllFinishableEvents();
    }

    /// <summary>Executes a row on the entity; or, if the row lists classes, makes it global for those.</summary>
    public void AttachEeventOnEntity(int cfgID, Entity entity)
    {
        if (RowToAttachOrRemove(cfgID) is not { } row)
            return;

        if (string.IsNullOrEmpty(row.entitys))
            TryExecuteEvent(CreateBattleEventByCfg(cfgID), entity);
        foreach (int classID in ListCell.Ints(row.entitys))
            AddGlobalBattleEvent(classID, cfgID);
    }

    /// <summary>Undoes a row on every entity that it was executed on.</summary>
    public void RemoveEvent(int cfgID)
    {
        if (RowToAttachOrRemove(cfgID) is not { } row)
            return;

        foreach (int classID in ListCell.Ints(row.entitys))
            RemoveGlobalBattleEvent(classID, cfgID);
        RemoveFinishableEvents(cfgID);
    }

    /// <summary>The caller executes the event and returns it to <see cref="BattleEventPool"/>.</summary>
    public BattleEvent? CreateBattleEventDynamic(EBattleEventType type, float[] args) =>
        BattleEventPool.CreateBattleEvent(type, args);

    public BattleEvent? CreateBattleEventByCfg(int cfgID)
    {
        GameData_BattleEventCfg? row = Row(cfgID);
        if (row is null)
        {
            Debug.LogErrorFormat("在BattleEventCfg中找不到配置，ID：{0}", cfgID);
            return null;
        }

        if (row.type == 0)
        {
            Debug.LogErrorFormat("BattleEvent中没有配置类型!,id:{0}", cfgID);
            return null;
        }

        BattleEvent? made = BattleEventPool.CreateBattleEvent((EBattleEventType)row.type, BattleEventArguments.Of(row));
        made?.ID = cfgID;
        return made;
    }

    /// <summary>Executes an event unless its row has used up its executions for the run.</summary>
    public void TryExecuteEvent(BattleEvent? battleEvent, Entity entity)
    {
        if (battleEvent is null)
            return;
        if (battleEvent.ID != BattleEvent.NoRow && !TryCountExecution(battleEvent.ID))
        {
            BattleEventPool.RecycleBattleEvent(battleEvent);
            return;
        }

        battleEvent.Execute(entity);
        TryAddFinishableEvent(battleEvent);
    }

    public void TryAddFinishableEvent(BattleEvent battleEvent)
    {
        if (battleEvent.ID == BattleEvent.NoRow || battleEvent is not IFinishable)
        {
            BattleEventPool.RecycleBattleEvent(battleEvent);
            return;
        }

        if (!_dicFinishableEvent.TryGetValue(battleEvent.ID, out List<BattleEvent>? kept))
            _dicFinishableEvent[battleEvent.ID] = kept = [];
        kept.Add(battleEvent);
    }

    public void AddGlobalBattleEvent(int entityID, int battleEventID)
    {
        int[] rows = GlobalRows(entityID);
        if (!rows.Contains(battleEventID))
            _dicGlobalBattleEvent[entityID] = [.. rows, battleEventID];
        if (!IsRevert(battleEventID))
            return;

        List<Entity> present = [];
        EntityHelper.GetEntitiesByClassID(entityID, present);
        foreach (Entity entity in present)
            ExecuteAGlobalEvent(battleEventID, entity);
    }

    public void RemoveGlobalBattleEvent(int entityID, int battleEventID) =>
        _dicGlobalBattleEvent[entityID] = Array.FindAll(GlobalRows(entityID), id => id != battleEventID);

    /// <summary>Global events are not counted and have no cap.</summary>
    public void ExecuteAGlobalEvent(int eventID, Entity entity)
    {
        if (CreateBattleEventByCfg(eventID) is not { } battleEvent)
            return;

        battleEvent.Execute(entity);
        if (IsRevert(eventID))
            TryAddFinishableEvent(battleEvent);
        else
            BattleEventPool.RecycleBattleEvent(battleEvent);
    }

    public void RemoveFinishableEvents(int eventID)
    {
        if (!_dicFinishableEvent.Remove(eventID, out List<BattleEvent>? kept))
            return;

        foreach (BattleEvent battleEvent in kept)
        {
            ((IFinishable)battleEvent).Finish();
            BattleEventPool.RecycleBattleEvent(battleEvent);
        }
    }

    public void RemoveAllFinishableEvents()
    {
        foreach (int eventID in _dicFinishableEvent.Keys.ToArray())
            RemoveFinishableEvents(eventID);
    }

    private static GameData_BattleEventCfg? Row(int id) =>
        Singleton<DataHub>.Get().GetData<GameData_BattleEventCfg>(id);

    private static bool IsRevert(int id) => Row(id)?.is_revert == 1;

    private static GameData_BattleEventCfg? RowToAttachOrRemove(int id)
    {
        GameData_BattleEventCfg? row = Row(id);
        if (row is null)
            Debug.LogErrorFormat("找不到BattleEvent配置,id:{0}", id);
        return row;
    }

    // Counted before the event runs, so that a row which attaches itself again still meets its cap.
    private static bool TryCountExecution(int id)
    {
        if (Singleton<GamePlayContext>.Get().GamePlayDataRecord?.BattleData.EventExeCount is not { } counts)
            return true;

        int count = counts.GetValueOrDefault(id);
        if (Row(id)?.exe_count is > 0 and int cap && count >= cap)
            return false;

        counts[id] = count + 1;
        return true;
    }

    private int[] GlobalRows(int classID) => _dicGlobalBattleEvent.GetValueOrDefault(classID) ?? [];

    private void OnEntityCreated(Entity entity)
    {
        foreach (int eventID in GlobalRows(entity.EntityClassID))
            ExecuteAGlobalEvent(eventID, entity);
    }
}
