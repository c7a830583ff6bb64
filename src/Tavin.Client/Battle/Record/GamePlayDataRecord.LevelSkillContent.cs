/*
 * Groups the entries of one main skill by level and keeps the highest one at hand. Adding,
 * removing, loading and copying all recompute MaxShowSkill, so code that edits LevelSkillDic
 * directly leaves it stale until the next of these calls. Play works on LevelSkillDic, while the
 * private wrapper of nearly the same name serves saving and loading.
 */
using System.Collections;

namespace GameLogic.Battle;

public sealed partial class GamePlayDataRecord
{
    /// <summary>The entries of one main skill, by level.</summary>
    public sealed class LevelSkillContent : AsyncSerializable
    {
        public Dictionary<int, List<ShowSkill>> LevelSkillDic = [];

        private readonly DictionaryAsyncSerializable<int, ListAsyncSerializable<ShowSkill>> _levelSkillDic = new();

        /// <summary>The earliest entry of the highest level: the one that the player fights with.</summary>
        public ShowSkill? MaxShowSkill { get; private set; }

        internal IEnumerable<ShowSkill> Entries => LevelSkillDic.Values.SelectMany(entries => entries);

        /// <summary>True when the entry is the first of its level.</summary>
        public bool AddSkill(ShowSkill skill)
        {
            List<ShowSkill> entries = GetSkills(skill.Level);
            entries.Add(skill);
            RefreshMaxSkill();
            return entries.Count == 1;
        }

        public void RemoveSkill(ShowSkill skill)
        {
            // A list that becomes empty keeps its key; Entries flattens the lists, so HasItems
            // still turns false.
            LevelSkillDic.GetValueOrDefault(skill.Level)?.Remove(skill);
            RefreshMaxSkill();
        }

        /// <summary>
        /// Asking for an unknown level stores an empty list for it, so even a query can add a key
        /// and must not run while LevelSkillDic is being enumerated.
        /// </summary>
        public List<ShowSkill> GetSkills(int level) =>
            LevelSkillDic.TryGetValue(level, out List<ShowSkill>? entries) ? entries : LevelSkillDic[level] = [];

        public void RemoveSkills(int level)
        {
            LevelSkillDic.Remove(level);
            RefreshMaxSkill();
        }

        public bool HasItems() => Entries.Any();

        public override IEnumerator AsyncSerialize(BinaryWriter writer)
        {
            // The wrappers are rebuilt at each save but hold the same lists as LevelSkillDic, not
            // copies of them.
            _levelSkillDic.Dictionary = LevelSkillDic.ToDictionary(
                level => level.Key, level => new ListAsyncSerializable<ShowSkill> { Datas = level.Value });
            yield return _levelSkillDic.AsyncSerialize(writer);
        }

        public override IEnumerator AsyncDeserialize(BinaryReader reader)
        {
            yield return _levelSkillDic.AsyncDeserialize(reader);
            LevelSkillDic = _levelSkillDic.Dictionary!.ToDictionary(level => level.Key, level => level.Value.Datas!);
            RefreshMaxSkill();
        }

        internal LevelSkillContent Copy()
        {
            var copy = new LevelSkillContent();
            // The entries are copied as well as the lists, because flags such as ResonanceEnable
            // are changed on the entry itself.
            foreach ((int level, List<ShowSkill> entries) in LevelSkillDic)
                copy.LevelSkillDic[level] = entries.ConvertAll(entry => entry.Copy());
            copy.RefreshMaxSkill();
            return copy;
        }

        /// <summary>
        /// MaxBy keeps the first of equal maxima and gives null when there are no entries.
        /// </summary>
        private void RefreshMaxSkill() => MaxShowSkill = Entries.MaxBy(entry => entry.Level);
    }
}
