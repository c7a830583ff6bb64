using System.Collections;

namespace GameLogic.Battle;

public sealed partial class GamePlayDataRecord
{
    /// <summary>One skill entry of a run. Only its id and level are saved.</summary>
    public sealed class ShowSkill : AsyncSerializable
    {
        public int ID { get; set; }

        public int Level { get; set; }

        public int MaxLevel { get; set; }

        public bool ResonanceEnable { get; set; }

        public int ResonanceSkill { get; set; }

        public bool ResonanceMaxEnable { get; set; }

        public int ElementType { get; set; }

        public bool IsMaxLevel => Level >= MaxLevel;

        public override IEnumerator AsyncSerialize(BinaryWriter writer)
        {
            WriteInt(writer, ID);
            WriteInt(writer, Level);
            yield return null;
        }

        public override IEnumerator AsyncDeserialize(BinaryReader reader)
        {
            ID = ReadInt(reader);
            Level = ReadInt(reader);

            // A skill that has left the tables since the save does not cost the player the run.
            Describe(Tables.GetData<GameData_SkillCfg>(ID));
            yield return null;
        }

        internal void Describe(GameData_SkillCfg? row)
        {
            MaxLevel = MainSkillMaxLevel;
            ResonanceSkill = row?.resonance_skill ?? 0;
            ElementType = row?.element_type ?? 0;
        }

        internal ShowSkill Copy() => (ShowSkill)MemberwiseClone();
    }
}
