using Framework.Timer;

namespace GameLogic.EntityModule;

/// <summary>Just after the first hit taken, gives its holder the buff of its value, from the attacker.</summary>
public sealed class BuffCollideEntityAddBuff : Buff, IBeforeHitEffect
{
    private const float Delay = 0.001f;

    private bool _hasAffect;

    public override void Start()
    {
        base.Start();
        _hasAffect = false;
    }

    public bool TriggerBeforeHitEffect(Entity? attacker, float harm)
    {
        if (!CheckCondition(attacker) || _hasAffect)
            return true;

        // This buff is back in its pool when the timer runs, so the gift carries all that it needs.
        Singleton<TimerManager>.Get().Add(Delay, 1, Deliver, param: new Gift(_owner, attacker, (int)_data.value));
        _hasAffect = true;
        Finish();
        return true;
    }

    private static void Deliver(object? param)
    {
        (EntityHandle holder, EntityHandle attacker, int buffID) = (Gift)param!;
        if (attacker.Valid())
            holder.Get()?.BuffCom?.CreateBuff(buffID, attacker, EBuffSourceType.Other);
    }

    private sealed record Gift(EntityHandle Holder, EntityHandle Attacker, int BuffID);
}
