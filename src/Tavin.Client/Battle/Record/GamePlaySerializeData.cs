/*
 * Holds the saved state of a run and moves it to and from a binary stream. The calls pass no field
 * names, so order alone tells the values apart. The plain numbers and the flag are handled in one
 * go; each larger section is then yielded as a nested coroutine, which the runner of the outer one
 * has to drive to its end. Copy detaches a snapshot from the live objects before such a spread-out
 * write.
 */
using System.Collections;

namespace GameLogic.Battle;

/// <summary>Everything of a run that is saved. The fields are in the order of the snapshot.</summary>
public sealed class GamePlaySerializeData : AsyncSerializable
{
    public int Coin;
    public int RecycleCoin;
    public int MainSkillSlotCount;
    public int KilledMonsterCount;
    public int ResurrectCount;
    public int PlayerLevel;
    public int PlayerExp;
    public int FreeRefreshCount;
    public bool OpeningFreeParts;
    public ComDamageStorableInfo? DamageComData;
    public ComponentBuff.BuffStorageInfoList? BuffComData;
    public ListAsyncSerializable<GamePlayDataRecord.ShowSkill>? SubSkillSlot;
    public DictionaryAsyncSerializable<int, GamePlayDataRecord.LevelSkillContent>? MainSkillContent;
    public GamePlayDataRecord.GamePlayData? BattleData;
    public ListAsyncSerializable<int>? PartList;
    public DictionaryAsyncSerializable<int, GamePlayDataRecord.ShowSkill>? SuperSkillSlotData;

    /// <summary>
    /// The sections must be non-null by now: the null-forgiving operators check nothing, so a
    /// missing one throws only after the values before it were written. Copy fills all of them.
    /// </summary>
    public override IEnumerator AsyncSerialize(BinaryWriter writer)
    {
        WriteInt(writer, Coin);
        WriteInt(writer, RecycleCoin);
        WriteInt(writer, MainSkillSlotCount);
        WriteInt(writer, KilledMonsterCount);
        WriteInt(writer, ResurrectCount);
        WriteInt(writer, PlayerLevel);
        WriteInt(writer, PlayerExp);
        WriteInt(writer, FreeRefreshCount);
        WriteBool(writer, OpeningFreeParts);
        yield return DamageComData!.AsyncSerialize(writer);
        yield return BuffComData!.AsyncSerialize(writer);
        yield return SubSkillSlot!.AsyncSerialize(writer);
        yield return MainSkillContent!.AsyncSerialize(writer);
        yield return BattleData!.AsyncSerialize(writer);
        yield return PartList!.AsyncSerialize(writer);
        yield return SuperSkillSlotData!.AsyncSerialize(writer);
    }

    /// <summary>
    /// Must read the same types in the same order as AsyncSerialize, so a new field goes in the
    /// same place in both. Sections are assigned before their coroutines have run, so the object is
    /// complete only once the enumerator has ended.
    /// </summary>
    public override IEnumerator AsyncDeserialize(BinaryReader reader)
    {
        Coin = ReadInt(reader);
        RecycleCoin = ReadInt(reader);
        MainSkillSlotCount = ReadInt(reader);
        KilledMonsterCount = ReadInt(reader);
        ResurrectCount = ReadInt(reader);
        PlayerLevel = ReadInt(reader);
        PlayerExp = ReadInt(reader);
        FreeRefreshCount = ReadInt(reader);
        OpeningFreeParts = ReadBool(reader);
        yield return (DamageComData = new()).AsyncDeserialize(reader);
        yield return (BuffComData = new()).AsyncDeserialize(reader);
        yield return (SubSkillSlot = new()).AsyncDeserialize(reader);
        yield return (MainSkillContent = new()).AsyncDeserialize(reader);
        yield return (BattleData = new()).AsyncDeserialize(reader);
        yield return (PartList = new()).AsyncDeserialize(reader);
        yield return (SuperSkillSlotData = new()).AsyncDeserialize(reader);
    }

    /// <summary>A copy that the game cannot change, to be written over the following frames.</summary>
    internal GamePlaySerializeData Copy()
    {
        // The clone carries over the plain values but still points at the live sections, so these
        // are replaced below. A new reference field needs its own line here too.
        var copy = (GamePlaySerializeData)MemberwiseClone();
        // A null DamageComData throws here, while a null in the other sections becomes a new
        // object.
        copy.DamageComData = new()
        {
            currentHP = DamageComData!.currentHP,
            immuneDamageCount = DamageComData.immuneDamageCount,
            rebornParamSerialized = new() { Datas = DamageComData.rebornParamSerialized?.Datas?.ToList() },
        };
        copy.BuffComData = new() { buffInfos = [.. BuffComData?.buffInfos ?? []] };
        copy.SubSkillSlot = new() { Datas = SubSkillSlot?.Datas?.ConvertAll(skill => skill.Copy()) };
        copy.MainSkillContent = CopyOf(MainSkillContent, content => content.Copy());
        copy.BattleData = BattleData?.Copy() ?? new();
        copy.PartList = new() { Datas = PartList?.Datas?.ToList() };
        copy.SuperSkillSlotData = CopyOf(SuperSkillSlotData, skill => skill.Copy());
        return copy;
    }

    /// <summary>
    /// Keeps the keys and passes each value through copyValue, as a new dictionary alone would
    /// still share reference-type values. A null source gives a wrapper whose Dictionary is null.
    /// </summary>
    private static DictionaryAsyncSerializable<int, T> CopyOf<T>(
        DictionaryAsyncSerializable<int, T>? source, Func<T, T> copyValue) =>
        new() { Dictionary = source?.Dictionary?.ToDictionary(entry => entry.Key, entry => copyValue(entry.Value)) };
}
