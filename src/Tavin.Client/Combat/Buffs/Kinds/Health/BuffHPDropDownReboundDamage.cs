using System.Collections;

namespace GameLogic.EntityModule;

/// <summary>
/// Sends damage back for a while when a hit brings its holder low, once per room. Parameters: HP in ten-thousandths;
/// seconds of rebound; triggers.
/// </summary>
[Arguments(3)]
[ArgumentBetween(0, 0, BattleCalculator.RATE_CONVERT_TO_RATE)]
[ArgumentAtLeast(1, 0)]
[ArgumentAtLeast(2, 0)]
public sealed class BuffHPDropDownReboundDamage : Buff, IBeforeHitEffect, IStorable
{
    private float _hpPercent;
    private float _time;
    private int _triggerCount;
    private int? _roomIndex;

    public override void Start()
    {
        base.Start();
        ReadOnlySpan<float> items = FloatParams;
        _hpPercent = BattleCalculator.Share(items[0]);
        _time = items[1];
        _triggerCount = (int)items[2];
        _roomIndex = null;
    }

    public bool TriggerBeforeHitEffect(Entity? attacker, float harm)
    {
        int room = Condition.RoomIndex;
        if (!CheckCondition() || _roomIndex == room || !WouldDropTo(_hpPercent, harm))
            return true;

        _owner.DamageCom.ChangeReboundTime(_time);
        _roomIndex = room;
        if (--_triggerCount <= 0)
            Finish();
        return true;
    }

    public AsyncSerializable Save()
    {
        var record = new BuffHPDropDownReboundDamageInfo { triggerCount = _triggerCount };
        WriteBaseInfo(record);
        return record;
    }

    public void Write(AsyncSerializable? data)
    {
        // A record saved while its row was of another kind has no count, and the row's own, read by Start, stands.
        if (data is BuffHPDropDownReboundDamageInfo saved)
            _triggerCount = saved.triggerCount;
    }

    /// <summary>The common record, then the triggers left.</summary>
    public sealed class BuffHPDropDownReboundDamageInfo : BuffStorageInfoBase
    {
        public int triggerCount;

        public override IEnumerator AsyncSerialize(BinaryWriter writer)
        {
            yield return base.AsyncSerialize(writer);
            WriteInt(writer, triggerCount);
        }

        public override IEnumerator AsyncDeserialize(BinaryReader reader)
        {
            yield return base.AsyncDeserialize(reader);
            triggerCount = ReadInt(reader);
        }
    }
}
