/*
 * Collects a run's room number, mission time, damage totals per skill and event counts, and moves
 * them to and from a binary stream. Both tables live inside serializable wrappers, so the public
 * accessors and the save steps work on the same dictionaries. Recording a hit or reading
 * EventExeCount creates the table when there is none yet.
 */
using System.Collections;

namespace GameLogic.Battle;

public sealed partial class GamePlayDataRecord
{
    /// <summary>Where the run stands in its mission, and what its skills and events have done so far.</summary>
    public sealed class GamePlayData : AsyncSerializable
    {
        private readonly DictionaryAsyncSerializable<int, float> damageStatisticAsyncSeri = new();
        private readonly DictionaryAsyncSerializable<int, int> eventExeCountAsyncSeri = new();

        /// <summary>Set by the scripts.</summary>
        public int RoomIndex { get; set; }

        /// <summary>Seconds.</summary>
        public float MissionUseTime { get; set; }

        /// <summary>How often each battle event has run.</summary>
        public Dictionary<int, int> EventExeCount => eventExeCountAsyncSeri.Dictionary ??= [];

        public void RecordSkillDamage(int skillID, float damage)
        {
            // A skill without a total starts from 0, so hits of 10 and 5 leave 15.
            Dictionary<int, float> totals = damageStatisticAsyncSeri.Dictionary ??= [];
            totals[skillID] = totals.GetValueOrDefault(skillID) + damage;
        }

        /// <summary>Damage by skill id; null before the first hit.</summary>
        public Dictionary<int, float>? GetDamageStatistic() => damageStatisticAsyncSeri.Dictionary;

        public void Reset()
        {
            RoomIndex = 0;
            MissionUseTime = 0;
            // Emptied in place, so a caller that holds the dictionary sees it cleared; one that
            // was never created stays null.
            damageStatisticAsyncSeri.Dictionary?.Clear();
            eventExeCountAsyncSeri.Dictionary?.Clear();
        }

        /// <summary>
        /// The order of these steps is the format: AsyncDeserialize reads room, time, damage and
        /// events in the same sequence, so a change on one side needs the same change on the other.
        /// </summary>
        public override IEnumerator AsyncSerialize(BinaryWriter writer)
        {
            WriteInt(writer, RoomIndex);
            WriteFloat(writer, MissionUseTime);
            yield return damageStatisticAsyncSeri.AsyncSerialize(writer);
            yield return eventExeCountAsyncSeri.AsyncSerialize(writer);
        }

        public override IEnumerator AsyncDeserialize(BinaryReader reader)
        {
            RoomIndex = ReadInt(reader);
            MissionUseTime = ReadFloat(reader);
            yield return damageStatisticAsyncSeri.AsyncDeserialize(reader);
            yield return eventExeCountAsyncSeri.AsyncDeserialize(reader);
        }

        /// <summary>
        /// Keys and values are plain numbers, so new dictionaries are enough to keep later hits and
        /// events out of the copy.
        /// </summary>
        internal GamePlayData Copy() => new()
        {
            RoomIndex = RoomIndex,
            MissionUseTime = MissionUseTime,
            damageStatisticAsyncSeri = { Dictionary = damageStatisticAsyncSeri.Dictionary?.ToDictionary() },
            eventExeCountAsyncSeri = { Dictionary = eventExeCountAsyncSeri.Dictionary?.ToDictionary() },
        };
    }
}
