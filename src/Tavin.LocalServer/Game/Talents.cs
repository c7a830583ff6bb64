namespace Tavin.LocalServer.Game;

/// <summary>The rules of buying a talent.</summary>
internal sealed class Talents(GameRules rules)
{
    /// <summary>Asking for a talent that is already active succeeds and costs nothing.</summary>
    public ResultCode Activate(Change change, int talentId)
    {
        if (rules.Talents.FirstOrDefault(talent => talent.Id == talentId) is not { } talent)
            return ResultCode.UnknownTalent;

        ICollection<int> active = change.Record.Talent.TalentMap.Keys;
        if (active.Contains(talentId))
            return ResultCode.Success;
        if (!talent.Prerequisites.All(active.Contains))
            return ResultCode.TalentLocked;
        if (change.CountOf(talent.Cost.ClassId) < talent.Cost.Count)
            return ResultCode.NotEnoughItems;

        change.AddItems(talent.Cost.ClassId, -talent.Cost.Count);
        change.AddTalent(talentId);
        return ResultCode.Success;
    }
}
