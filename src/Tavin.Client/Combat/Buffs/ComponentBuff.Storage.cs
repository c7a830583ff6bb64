using System.Collections;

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

    /// <summary>The saved buffs of one entity: a count, then the records with no marker of their kind.</summary>
    public sealed class BuffStorageInfoList : AsyncSerializable
    {
        public List<Buff.BuffStorageInfoBase> buffInfos = [];

        public override IEnumerator AsyncSerialize(BinaryWriter writer)
        {
            WriteInt(writer, buffInfos.Count);
            foreach (Buff.BuffStorageInfoBase record in buffInfos)
                yield return record.AsyncSerialize(writer);
        }

        public override IEnumerator AsyncDeserialize(BinaryReader reader)
        {
            int count = ReadCount(reader);
            buffInfos = new List<Buff.BuffStorageInfoBase>(count);
            for (int i = 0; i < count; i++)
            {
                Buff.BuffStorageInfoBase record = NewRecordForNext(reader);
                yield return record.AsyncDeserialize(reader);
                buffInfos.Add(record);
            }
        }

        // A record begins with its buff's id, and that row tells which fields follow the common ones.
        private static Buff.BuffStorageInfoBase NewRecordForNext(BinaryReader reader)
        {
            int id = ReadInt(reader);
            reader.BaseStream.Position -= sizeof(int);
            return Singleton<DataHub>.Get().GetData<GameData_BuffCfg>(id)?.type == (int)EBuff.HPDropDownReboundDamage
                ? new BuffHPDropDownReboundDamage.BuffHPDropDownReboundDamageInfo()
                : new Buff.BuffStorageInfoBase();
        }
    }
}
