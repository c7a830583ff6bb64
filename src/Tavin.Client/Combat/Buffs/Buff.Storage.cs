/*
 * Saves the state that buffs have in common and rebuilds a buff from it. WriteBaseInfo fills a
 * record, the record writes and reads itself as a stream, and Wirte turns it into a running buff
 * taken from the pool. Whatever is not in the record, such as the duration, comes from the table
 * row again.
 */
using System.Collections;

namespace GameLogic.EntityModule;

// Saving a buff with the run, and restoring it.
public abstract partial class Buff
{
    /// <summary>Restores a buff. It starts anew, as its own holder's gift, with the time that it had run.</summary>
    public static Buff Wirte(Entity owner, object? data, ComponentBuff cachedComponentBuff)
    {
        var record = data as BuffStorageInfoBase;
        Debug.AssertFormat(record is not null, "Write Buff error, data : {0}", data);
        GameData_BuffCfg? row = Singleton<DataHub>.Get().GetData<GameData_BuffCfg>(record.ID);
        Debug.AssertFormat(row is not null, "Write Buff error, not found config ID : {0}", record.ID);
        Buff? buff = GetOne(row);
        // A buff that cannot be restored goes back to the pool before the assertion below reports
        // it.
        if (buff is not (null or IStorable))
            ObjectCache<Buff>.Recycle(buff);
        Debug.Assert(buff is IStorable, "Write Buff error, buff is not IStorable");

        // Bind sets the run time to 0, so the saved time has to follow it: a duration of 10 with 4
        // saved leaves 6. ConditionOfRow also needs the owner and source that Bind sets.
        buff.Bind(owner, row, owner, record.sourceType, cachedComponentBuff);
        buff._curTime = record.curTime;
        buff._condition = record.conditonStorageInfo is { } condition
            ? Condition.Wirte(condition, owner)
            : buff.ConditionOfRow();
        // Start sets the fields of the kind, so the saved values are written after it; the other
        // way round, Start would overwrite them.
        buff.Start();
        ((IStorable)buff).Write(record);
        return buff;
    }

    public void WriteBaseInfo(BuffStorageInfoBase baseInfo)
    {
        baseInfo.ID = ID;
        baseInfo.sourceType = SourceType;
        baseInfo.curTime = _curTime;
        // A condition that is not storable is saved as null, and Wirte then makes a new one from
        // the row.
        baseInfo.conditonStorageInfo = (_condition as IStorable)?.Save();
    }

    /// <summary>A pooled buff of the row's kind; null when there is no such kind.</summary>
    internal static Buff? GetOne(GameData_BuffCfg row) =>
        EnumName<EBuff>.Of((EBuff)row.type) is { } kind ? ObjectCache<Buff>.Get(kind) : null;

    /// <summary>What a saved run keeps of every buff.</summary>
    public class BuffStorageInfoBase : AsyncSerializable
    {
        public int ID;
        public EBuffSourceType sourceType;
        public float curTime;
        public AsyncSerializable? conditonStorageInfo;

        /// <summary>
        /// AsyncDeserialize must read the same fields in the same order. The condition's type goes
        /// ahead of its content, so the reader can create the object before filling it. The nested
        /// enumerator runs only if the caller drives what is yielded.
        /// </summary>
        public override IEnumerator AsyncSerialize(BinaryWriter writer)
        {
            WriteInt(writer, ID);
            WriteInt(writer, (int)sourceType);
            WriteFloat(writer, curTime);
            WriteSerializableObjectType(writer, conditonStorageInfo);
            if (conditonStorageInfo is not null)
                yield return conditonStorageInfo.AsyncSerialize(writer);
        }

        public override IEnumerator AsyncDeserialize(BinaryReader reader)
        {
            ID = ReadInt(reader);
            // Stored as a number, so renumbering EBuffSourceType would change the meaning of
            // existing saves.
            sourceType = (EBuffSourceType)ReadInt(reader);
            curTime = ReadFloat(reader);
            conditonStorageInfo = ReadSerializableObject(reader);
            if (conditonStorageInfo is not null)
                yield return conditonStorageInfo.AsyncDeserialize(reader);
        }
    }
}
