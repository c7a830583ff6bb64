namespace GameLogic.Battle;

/// <summary>The limits and starting values of a run.</summary>
public sealed class GamePlayDataRecordParam
{
    public int DefaultSkillSlotCount { get; set; }

    public int DefaultSkillSlotMaxCount { get; set; }

    public int MaxRecycleCoin { get; set; }

    public int DefaultResurrectCount { get; set; }

    public int MaxPlayerLevel { get; set; }

    /// <summary>The shop weight of a main skill that the run does not own.</summary>
    public int MainSkillDefaultWeight { get; set; }

    /// <summary>Added to the shop weight of a main skill that the run owns.</summary>
    public int MainSkillAddWeight { get; set; }
}
