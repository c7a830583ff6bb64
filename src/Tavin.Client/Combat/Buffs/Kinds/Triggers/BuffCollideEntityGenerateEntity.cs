namespace GameLogic.EntityModule;

/// <summary>
/// Launches copies of its holder when that is first hit. Parameters: launcher row; generations; optionally the bullet
/// row, which is otherwise the holder's own.
/// </summary>
[Arguments(2, Whole = true)]
[ArgumentAtLeast(1, 0)]
public sealed class BuffCollideEntityGenerateEntity : Buff, IBeforeHitEffect
{
    private static readonly float[] CloneArguments = [0];

    private int _launchID;
    private int _entityIDToGenerate;
    private bool _hasGenerate;

    /// <summary>Generations left. A copy starts with its original's count, not with the row's.</summary>
    public int count { get; private set; }

    public override void Start()
    {
        base.Start();
        _hasGenerate = false;
        count = 0;
        ReadOnlySpan<int> items = IntParams;
        if (items.Length < 2)
        {
            Debug.LogErrorFormat("buffcfg中，参数数量不够，buffID:{0}", ID);
            return;
        }

        _launchID = items[0];
        count = (Giver?.BuffCom?.GetBuff(ID) as BuffCollideEntityGenerateEntity)?.count ?? items[1];
        _entityIDToGenerate = items is [_, _, > 0 and var row, ..] ? row : _owner.EntityClassID;
    }

    public bool TriggerBeforeHitEffect(Entity? attacker, float harm)
    {
        if (!CheckCondition(attacker) || _hasGenerate)
            return true;

        _hasGenerate = true;
        if (count > 0)
        {
            count--;
            Singleton<GeneratorMgr>.Get().CreateGenerator(
                _owner, EntityType.ET_Bullet, _launchID, _entityIDToGenerate, out Generator? generator);
            generator?.SetEntityCreateCallback(ExecuteClone);
        }

        return true;
    }

    // The launcher can outlive the buff, so nothing of the buff is used here: a copy's parent is the holder.
    private static void ExecuteClone(Entity entity)
    {
        if (!entity.Parent.Valid())
            return;

        var clone = (BattleEventClone)Singleton<BattleEventMgr>.Get()
            .CreateBattleEventDynamic(EBattleEventType.Clone, CloneArguments)!;
        clone.entityToClone = entity.Parent;
        clone.Execute(entity);
        BattleEventPool.RecycleBattleEvent(clone);
    }
}
