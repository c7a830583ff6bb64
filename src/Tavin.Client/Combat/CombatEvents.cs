namespace GameLogic.EntityModule;

/// <summary>Attaches and removes the battle events that weapons, skills and buffs bring with them.</summary>
internal static class CombatEvents
{
    public static void Attach(ReadOnlySpan<int> eventIDs, Entity entity)
    {
        foreach (int id in eventIDs)
            Singleton<BattleEventMgr>.Get().AttachEeventOnEntity(id, entity);
    }

    public static void Remove(ReadOnlySpan<int> eventIDs)
    {
        // Entities outlive the battle's managers, and clearing them must not make a new one.
        if (!Singleton<BattleEventMgr>.Valid())
            return;

        foreach (int id in eventIDs)
            Singleton<BattleEventMgr>.Get().RemoveEvent(id);
    }
}
