using System.Collections;
using System.Text;

namespace GameLogic.EntityModule;

// Saving an entity's buffs with the run, and restoring them.
public sealed partial class ComponentBuff : IStorable
{
    /// <summary>Only buffs of this origin are saved: the others are given again by whatever gave them.</summary>
    public EBuffSourceType SaveSourceType { get; set; } = EBuffSourceType.Shop;

    public AsyncSerializable Save() => new BuffStorageInfoList
    {
        buffInfos =
        [
            .. _buffs.Values.SelectMany(list => list)
                .Where(buff => buff.SourceType == SaveSourceType)
                .OfType<IStorable>()
                .Select(buff => (Buff.BuffStorageInfoBase)buff.Save()!),
        ],
    };

    public void Write(AsyncSerializable? data)
    {
        var saved = data as BuffStorageInfoList;
        Debug.AssertFormat(saved is not null, "Write ComponentBuff error, data : {0}", data);
        foreach (Buff.BuffStorageInfoBase record in saved.buffInfos)
            Store(Buff.Wirte(Owner, record, this));
    }

    /// <summary>
    /// The saved buffs of one entity: a count, then each record behind the name of its kind, so that a record is read
    /// as what it was written as, whatever the table says of its row today.
    /// </summary>
    public sealed class BuffStorageInfoList : AsyncSerializable
    {
        public List<Buff.BuffStorageInfoBase> buffInfos = [];

        public override IEnumerator AsyncSerialize(BinaryWriter writer)
        {
            WriteInt(writer, buffInfos.Count);
            foreach (Buff.BuffStorageInfoBase record in buffInfos)
            {
                WriteSerializableObjectType(writer, record);
                yield return record.AsyncSerialize(writer);
            }
        }

        public override IEnumerator AsyncDeserialize(BinaryReader reader)
        {
            int count = ReadCount(reader);
            buffInfos = new List<Buff.BuffStorageInfoBase>(count);
            bool isUnnamed = count > 0 && !IsNamedNext(reader);
            for (int i = 0; i < count; i++)
            {
                Buff.BuffStorageInfoBase record = isUnnamed ? NewRecordByRow(reader) : NewRecordByName(reader);
                yield return record.AsyncDeserialize(reader);
                buffInfos.Add(record);
            }
        }

        private static Buff.BuffStorageInfoBase NewRecordByName(BinaryReader reader) =>
            ReadSerializableObject(reader) as Buff.BuffStorageInfoBase
            ?? throw new InvalidDataException("A saved buff is not a buff's record.");

        // Runs saved before the records were named hold them bare, and only a record's id is there to go by. A bare
        // record starts with a buff id and a source type below 3, which no name of a record kind can begin with.
        private static bool IsNamedNext(BinaryReader reader)
        {
            long start = reader.BaseStream.Position;
            int length = ReadInt(reader);
            bool isNamed = length > 0 && length <= reader.BaseStream.Length - reader.BaseStream.Position
                && ClassFinder.Find<Buff.BuffStorageInfoBase>(Encoding.Unicode.GetString(reader.ReadBytes(length)))
                    is not null;
            reader.BaseStream.Position = start;
            return isNamed;
        }

        // In a run saved bare, the row tells which fields follow the common ones.
        private static Buff.BuffStorageInfoBase NewRecordByRow(BinaryReader reader)
        {
            int id = ReadInt(reader);
            reader.BaseStream.Position -= sizeof(int);
            return Singleton<DataHub>.Get().GetData<GameData_BuffCfg>(id)?.type == (int)EBuff.HPDropDownReboundDamage
                ? new BuffHPDropDownReboundDamage.BuffHPDropDownReboundDamageInfo()
                : new Buff.BuffStorageInfoBase();
        }
    }
}
