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
        Singleton<TimerManager>.Get().Add(Delay, 1, Deliver, param: Gift.Make(_owner, attacker, (int)_data.value));
        _hasAffect = true;
        Finish();
        return true;
    }

    private static void Deliver(object? param)
    {
        (EntityHandle holder, EntityHandle attacker, int buffID) = Gift.Open((Gift)param!);
        if (attacker.Valid())
            holder.Get()?.BuffCom?.CreateBuff(buffID, attacker, EBuffSourceType.Other);
    }

    /// <summary>A delivery in waiting. Gifts are reused, since a horde's first hits make many at once.</summary>
    private sealed class Gift
    {
        private static readonly Stack<Gift> Free = new();

        private EntityHandle _holder;
        private EntityHandle _attacker;
        private int _buffID;

        static Gift() => ProcessState.OnReset(Free.Clear);

        public static Gift Make(EntityHandle holder, EntityHandle attacker, int buffID)
        {
            Gift gift = Free.TryPop(out Gift? free) ? free : new Gift();
            (gift._holder, gift._attacker, gift._buffID) = (holder, attacker, buffID);
            return gift;
        }

        /// <summary>The gift goes back to be reused; a timer that never runs only leaves one to the collector.</summary>
        public static (EntityHandle Holder, EntityHandle Attacker, int BuffID) Open(Gift gift)
        {
            var contents = (gift._holder, gift._attacker, gift._buffID);
            (gift._holder, gift._attacker) = (default, default);
            Free.Push(gift);
            return contents;
        }
    }
}
