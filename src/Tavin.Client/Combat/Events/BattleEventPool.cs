namespace GameLogic.EntityModule;

/// <summary>Makes battle events by kind, and takes them back.</summary>
public static class BattleEventPool
{
    /// <summary>Null, and logged, for a kind without a class or for too few arguments.</summary>
    public static BattleEvent? CreateBattleEvent(EBattleEventType type, ReadOnlySpan<float> args)
    {
        if (EnumName<EBattleEventType>.Of(type) is not { } kind || ObjectCache<BattleEvent>.Get(kind) is not { } battleEvent)
        {
            Debug.LogErrorFormat("找不到{0}对应的BattleEvent，请检查类名是否合法", type);
            return null;
        }

        if (battleEvent.Init(args))
            return battleEvent;

        Debug.LogErrorFormat("Battle event {0} has too few arguments: {1}", type, args.Length);
        RecycleBattleEvent(battleEvent);
        return null;
    }

    public static void RecycleBattleEvent(BattleEvent battleEvent)
    {
        battleEvent.OnRecycle();
        ObjectCache<BattleEvent>.Recycle(battleEvent);
    }

    public static void Dispose() => ObjectCache<BattleEvent>.Clear();
}
