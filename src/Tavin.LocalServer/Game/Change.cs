using CargoDef;

namespace Tavin.LocalServer.Game;

/// <summary>One request's edits: a working copy of the record, and the delta that tells the client of them.</summary>
internal sealed class Change(GameDataHub saved, int now)
{
    public GameDataHub Record { get; } = saved.Clone();

    public PlayerDirtyComponentData Delta { get; } = new();

    /// <summary>The time of the request in Unix seconds.</summary>
    public int Now => now;

    public bool IsEmpty => Record.Equals(saved);

    /// <summary>The run in progress. Its id is 0 when there is none.</summary>
    public DungeonData Run => Record.State.CurrentDungeonData;

    /// <summary>What is known of a dungeon over all runs, or null when it was never entered.</summary>
    public DungeonData? History(int dungeonId) => Record.Dungeon.DungeonRecord.GetValueOrDefault(dungeonId);

    public long CountOf(int classId) => FindItem(classId)?.Count ?? 0;

    public void SetRun(DungeonData run)
    {
        Record.State.CurrentDungeonData = run;
        Delta.State = new PlayerStateComponentDirty { CurrentDungeonData = run };
    }

    public void SetHistory(DungeonData history)
    {
        Record.Dungeon.DungeonRecord[history.ID] = history;
        Delta.Dungeon = new DungeonComponentDirty { DirtyDungeonRecord = history };
    }

    public void AddTalent(int talentId)
    {
        var talent = new TalentInfo { TalentID = talentId };
        Record.Talent.TalentMap[talentId] = talent;
        (Delta.Talent ??= new TalentComponentDirty()).TalentAdd.Add(talent);
    }

    /// <summary>Adds to the bag's one stack of a class, or takes from it. An emptied stack stays in the bag.</summary>
    public void AddItems(int classId, long count)
    {
        if (count == 0)
            return;

        Delta.Bag ??= new BagComponentDirty();
        if (FindItem(classId) is { } stack)
        {
            // A count that an edited record put near its limit stays there, rather than wrapping round to a debt.
            long sum = unchecked(stack.Count + count);
            stack.Count = ((stack.Count ^ sum) & (count ^ sum)) < 0 ? (count > 0 ? long.MaxValue : long.MinValue) : sum;
            Delta.Bag.DirtyItems.Add(stack);
            return;
        }

        stack = new Item { GUID = ++Record.Basic.IncreaseGUID, ClassID = classId, Count = count };
        Record.Bag.ItemMap[stack.GUID] = stack;
        Delta.Bag.NewItems.Add(stack);
        Delta.Basic = new PlayerBasicComponentDirty { Data = Record.Basic };
    }

    private Item? FindItem(int classId) => Record.Bag.ItemMap.Values.FirstOrDefault(item => item.ClassID == classId);
}
