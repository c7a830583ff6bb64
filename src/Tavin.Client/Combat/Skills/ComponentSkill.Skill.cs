/*
 * Ties one skill row to the weapon that the owner's weapon component holds for the skill's current
 * level. SetLevel stores the level and rebuilds the weapon, while resonance and the double-max
 * bonus are passed on to the weapon that is there. Weapons are pooled, so the skill compares the
 * weapon's Run whenever it reads currentWeapon and otherwise treats it as gone. Clear must come
 * last: it marks the skill as removed, and a weapon made afterwards is taken away at once.
 */
namespace GameLogic.EntityModule;

public sealed partial class ComponentSkill
{
    /// <summary>One held skill. It keeps the weapon of its level in the owner's weapon component.</summary>
    public sealed class Skill
    {
        private readonly ComponentWeapon _weaponCom;
        private readonly Attribute? _attribute;
        private int _weaponRun;
        private bool _isRemoved;

        internal Skill(GameData_SkillCfg data, ComponentWeapon weaponCom, Attribute? attribute)
        {
            Data = data;
            _weaponCom = weaponCom;
            _attribute = attribute;
            if (ResonanceSkillID == ID)
                Debug.LogErrorFormat("技能的共鸣技能id不能和自己的id一样!skillID:{0}", ID);

            // Listed in the run's statistics even before it deals damage.
            if (SkillType == ESkillType.Main)
                Singleton<GamePlayContext>.Get().GamePlayDataRecord?.BattleData.RecordSkillDamage(ID, 0);
        }

        public GameData_SkillCfg Data { get; }

        /// <summary>Null at level 0, and once someone else has removed the weapon.</summary>
        public Weapon? currentWeapon
        {
            // Clearing a weapon raises its Run, and the same object may then serve another skill.
            // A weapon stored at Run 4 reads as null once its Run is 5.
            get => field?.Run == _weaponRun ? field : null;
            private set => (field, _weaponRun) = (value, value?.Run ?? 0);
        }

        public int Level { get; private set; }

        public bool ResonanceEnable { get; private set; }

        public int ID => Data.ID;

        public ESkillType SkillType => (ESkillType)Data.type;

        public int ResonanceSkillID => Data.resonance_skill;

        public int MaxLevel => GlobalConfig.Get(
            SkillType == ESkillType.Main ? GlobalConfigKey.MAIN_SKILL_MAX_LEVEL : GlobalConfigKey.SUB_SKILL_MAX_LEVEL);

        public bool IsMaxLevel => Level >= MaxLevel;

        public void SetLevel(int level)
        {
            // With a MaxLevel of 5, level 3 can go to 2 or 5, while 0 and 6 are ignored. At level
            // 5 the first test ends the call, so a skill at its maximum isn't lowered here.
            if (IsMaxLevel || level < 1 || level == Level || level > MaxLevel)
                return;

            Level = level;
            ReCreateWeapon();
        }

        public void ReCreateWeapon()
        {
            ClearWeapon();
            ReadOnlySpan<int> weaponOfLevel = ListCell.Ints(Data.normal_weapon);
            if (Level < 1 || Level > weaponOfLevel.Length)
                return;

            // Level 1 takes entry 0. If creation events remove this skill, Clear runs before the
            // new weapon is assigned and can't reach it, which is why _isRemoved is tested
            // afterwards.
            currentWeapon = _weaponCom.CreateWeapon(weaponOfLevel[Level - 1], ID);
            currentWeapon?.Attribute = _attribute;

            // The weapon's own creation events can replace this skill.
            if (_isRemoved)
                ClearWeapon();
        }

        public void ClearWeapon()
        {
            _weaponCom.RemoveWeapon(currentWeapon);
            currentWeapon = null;
        }

        public void Clear()
        {
            _isRemoved = true;
            ClearWeapon();
        }

        public void ActiveResonance()
        {
            if (ResonanceEnable)
                return;

            ResonanceEnable = true;
            currentWeapon?.ActiveResonance();
        }

        public void DeActiveResonance()
        {
            if (!ResonanceEnable)
                return;

            ResonanceEnable = false;
            currentWeapon?.DeActiveResonance();
        }

        public void ActiveDoubleMaxLevel()
        {
            if (ResonanceEnable)
                currentWeapon?.ActiveDoubleMaxLevel();
        }

        public void DeActiveDoubleMaxLevel()
        {
            // Acts only after DeActiveResonance has cleared ResonanceEnable, the reverse of
            // ActiveDoubleMaxLevel, which needs it set.
            if (!ResonanceEnable)
                currentWeapon?.DeActiveDoubleMaxLevel();
        }
    }
}
