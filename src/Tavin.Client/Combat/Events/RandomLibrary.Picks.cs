/*
 * Draws one id at random from a list built for that draw alone, out of the config tables or the
 * skills the player holds. GetRandomValue empties the shared static list, AddCandidates fills it
 * for the requested kind, and one entry is then picked by index. As all draws share that list,
 * they must not overlap or run on several threads.
 */
namespace GameLogic;

// The draws behind the random arguments of battle events.
public static partial class RandomLibrary
{
    // Refilled by every draw.
    private static readonly List<int> Candidates = [];

    /// <summary>A random skill or part id of an <see cref="ERandomType"/>; -1 when there is none to pick.</summary>
    public static float GetRandomValue(int type, List<float> args)
    {
        Candidates.Clear();
        AddCandidates((ERandomType)type, Singleton<GamePlayContext>.Get().Player?.Skill);
        // The id leaves as a float, which holds whole numbers exactly only up to 16,777,216.
        return Candidates.Count == 0 ? -1 : Candidates[GetRandomIndex(Candidates.Count)];
    }

    /// <summary>
    /// Without a player's skills, the two owned-skill cases fail their guards and add nothing, as
    /// does an unlisted type, so the draw gives -1.
    /// </summary>
    private static void AddCandidates(ERandomType type, ComponentSkill? skills)
    {
        switch (type)
        {
            case ERandomType.MainSkillNotOwn:
                foreach (GameData_SkillCfg row in Rows<GameData_SkillCfg>())
                {
                    // With null skills the lookup is null too, so every main skill counts as not
                    // owned.
                    if (row.type == (int)ESkillType.Main && skills?.GetSkill(row.ID) is null)
                        Candidates.Add(row.ID);
                }

                break;
            case ERandomType.SkillOwn when skills is not null:
                foreach (int id in skills.Skills.Keys)
                    Candidates.Add(id);
                break;
            case ERandomType.MainSkillOwnNotMaxLevel when skills is not null:
                foreach (ComponentSkill.Skill skill in skills.Skills.Values)
                {
                    if (skill.SkillType == ESkillType.Main && !skill.IsMaxLevel)
                        Candidates.Add(skill.ID);
                }

                break;
            case ERandomType.NoSkillPart:
                foreach (GameData_PartCfg row in Rows<GameData_PartCfg>())
                {
                    if (row.skill_id == 0)
                        Candidates.Add(row.ID);
                }

                break;
        }
    }

    private static List<T> Rows<T>()
        where T : TableRecord, new()
    {
        Singleton<DataHub>.Get().GetDataList(out List<T> rows);
        return rows;
    }
}
