using System.Collections;
using System.Globalization;

namespace GameLogic.Common;

/// <summary>A test that a buff makes before it acts. The buff's kind decides when, and about whom.</summary>
public abstract class Condition
{
    private string? _data;
    private EntityHandle _source;
    private EntityHandle _self;

    internal static int RoomIndex => Singleton<GamePlayContext>.Get().GamePlayDataRecord!.BattleData.RoomIndex;

    protected Entity? Holder => _self;

    protected Entity? Giver => _source;

    public static Condition? CreateCondition(
        ECondition eBuffCondition, string? data, EntityHandle source, EntityHandle self)
    {
        if (eBuffCondition is <= ECondition.START or >= ECondition.END)
        {
            Debug.LogErrorFormat("CreateCondition failed, ECondition :{0}", eBuffCondition);
            return null;
        }

        Condition condition = GetOne(eBuffCondition)!;
        condition.Init(data);
        condition._data = data;
        condition._source = source;
        condition._self = self;
        return condition;
    }

    public static Condition? GetOne(ECondition eBuffCondition) =>
        EnumName<ECondition>.Of(eBuffCondition) is { } kind ? ObjectCache<Condition>.Get(kind) : null;

    /// <summary>Restores a saved condition. The holder stands in for the entity that gave the buff.</summary>
    public static Condition? Wirte(object? data, EntityHandle self)
    {
        var record = data as ConditionStorageInfoBase;
        Debug.AssertFormat(record is not null, "Write Condition error, data : {0}", data);
        Condition? condition = CreateCondition(record.eCondition, record.data, self, self);
        (condition as IStorable)?.Write(record);
        return condition;
    }

    /// <summary>Reads the parameter text. The giver and the holder are not known yet.</summary>
    public virtual void Init(string? data)
    {
    }

    /// <param name="other">The other party of a hit, for buffs that name one.</param>
    public abstract bool Check(Entity? other);

    public virtual void Clear()
    {
        _data = null;
        _source = _self = default;
    }

    public void Recycle()
    {
        Clear();
        ObjectCache<Condition>.Recycle(this);
    }

    public void Destroy() => Clear();

    public void WriteBaseInfo(ConditionStorageInfoBase baseInfo) => baseInfo.data = _data;

    protected static int ParseInt(string? data) => int.Parse(data!, CultureInfo.InvariantCulture);

    /// <summary>What a saved run keeps of a condition that has state.</summary>
    public class ConditionStorageInfoBase : AsyncSerializable
    {
        public ECondition eCondition;
        public string? data;

        public override IEnumerator AsyncSerialize(BinaryWriter writer)
        {
            WriteInt(writer, (int)eCondition);
            WriteString(writer, data);
            yield return null;
        }

        public override IEnumerator AsyncDeserialize(BinaryReader reader)
        {
            eCondition = (ECondition)ReadInt(reader);
            data = ReadString(reader);
            yield return null;
        }
    }
}
