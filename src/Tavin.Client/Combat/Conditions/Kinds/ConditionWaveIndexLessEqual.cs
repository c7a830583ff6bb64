namespace GameLogic.Common;

/// <summary>The run has not gone beyond a room.</summary>
[Arguments(1, Most = 1, Whole = true)]
public sealed class ConditionWaveIndexLessEqual : Condition
{
    private int _index;

    public override void Init(string? data) => _index = ParseInt(data);

    public override bool Check(Entity? other) => _index >= RoomIndex;
}
