using System.Collections;
using GameLogic.Lua;

namespace GameLogic.Common;

/// <summary>Holds for a number of combat rooms, counted from the room of its first test.</summary>
[Arguments(1, Most = 1, Whole = true)]
[ArgumentAtLeast(0, 0)]
public sealed class ConditionPassCombatRoomCountLessEqual : Condition, IStorable
{
    private const int NotTested = -1;

    private int _roomCount;
    private int _firstRoomIndex = NotTested;

    // The last answer stands until the room changes, which spares the scripts a call in every frame.
    private int? _answeredRoom;
    private bool _answer;

    public override void Init(string? data)
    {
        _roomCount = ParseInt(data);
        _firstRoomIndex = NotTested;
        _answeredRoom = null;
    }

    public override bool Check(Entity? other)
    {
        int room = RoomIndex;
        if (room == _answeredRoom)
            return _answer;
        if (_firstRoomIndex == NotTested)
            _firstRoomIndex = room;

        int passed = LuaHelper.CallGetCombatRoomCount(_firstRoomIndex, room, out bool isLastRoomCombat);
        _answeredRoom = room;
        _answer = passed <= 0 || (isLastRoomCombat && _roomCount >= passed);
        return _answer;
    }

    public AsyncSerializable Save()
    {
        var record = new PassCombatRoomCountLessEqualStorageIndo
        {
            eCondition = ECondition.PassCombatRoomCountLessEqual,
            firstRoomIndex = _firstRoomIndex,
        };
        WriteBaseInfo(record);
        return record;
    }

    public void Write(AsyncSerializable? data)
    {
        var record = data as PassCombatRoomCountLessEqualStorageIndo;
        Debug.AssertFormat(record is not null, "Write PassCombatRoomCountLessEqualStorageIndo error, data : {0}", data);
        _firstRoomIndex = record.firstRoomIndex;
    }

    /// <summary>Saved runs hold the full name of this class, so it must stay as it is spelt.</summary>
    public sealed class PassCombatRoomCountLessEqualStorageIndo : ConditionStorageInfoBase
    {
        public int firstRoomIndex;

        public override IEnumerator AsyncSerialize(BinaryWriter writer)
        {
            yield return base.AsyncSerialize(writer);
            WriteInt(writer, firstRoomIndex);
        }

        public override IEnumerator AsyncDeserialize(BinaryReader reader)
        {
            yield return base.AsyncDeserialize(reader);
            firstRoomIndex = ReadInt(reader);
        }
    }
}
