namespace GameLogic;

// The draws behind the random arguments of battle events.
public static partial class RandomLibrary
{
    /// <summary>A random skill or part id of an <see cref="ERandomType"/>; -1 when there is none to pick.</summary>
    public static float GetRandomValue(int type, List<float> args)
    {
        int[] candidates = [.. Candidates((ERandomType)type, Singleton<GamePlayContext>.Get().Player?.Skill)];
        return candidates.Length == 0 ? -1 : candidates[GetRandomIndex(candidates.Length)];
    }

    private static IEnumerable<int> Candidates(ERandomType type, ComponentSkill? skills) => type switch
    {
        ERandomType.MainSkillNotOwn => Rows<GameData_SkillCfg>()
            .Where(row => row.type == (int)ESkillType.Main && skills?.GetSkill(row.ID) is null)
            .Select(row => row.ID),
        ERandomType.SkillOwn when skills is not null => skills.Skills.Keys,
        ERandomType.MainSkillOwnNotMaxLevel when skills is not null => skills.Skills.Values
            .Where(skill => skill.SkillType == ESkillType.Main && !skill.IsMaxLevel)
            .Select(skill => skill.ID),
        ERandomType.NoSkillPart => Rows<GameData_PartCfg>().Where(row => row.skill_id == 0).Select(row => row.ID),
        _ => [],
    };

    private static List<T> Rows<T>()
        where T : TableRecord, new()
    {
        Singleton<DataHub>.Get().GetDataList(out List<T> rows);
        return rows;
    }
}
