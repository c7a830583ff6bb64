/*
 * Turns experience into levels and pays the reward of each level passed. AddExp works out how many
 * levels a gain covers and hands the number to Upgrade, which sets the level, applies the rewards
 * and raises the signals. During a delay, from AddDelayExp to ExcuteDelayExp, levels and rewards
 * still take effect at once; only the closing signal waits, and several gains share it.
 */
namespace GameLogic.Battle;

// Experience, levels and their rewards.
public sealed partial class GamePlayDataRecord
{
    private bool isInDelayExp;
    private int inDelayLevel = 1;

    public enum RewardType
    {
        None,
        Coin,
        MainSkillSlot,
    }

    public int PlayerLevel
    {
        get => Data.PlayerLevel;
        set => Change(ref Data.PlayerLevel, value, GamePlayDataType.PlayerInfo);
    }

    public int PlayerExp
    {
        get => Data.PlayerExp;
        set => Change(ref Data.PlayerExp, value, GamePlayDataType.PlayerInfo);
    }

    private int MaxPlayerLevel { get; set; } = 1;

    public void AddExp(int exp, bool raiseSingal)
    {
        if (exp <= 0 || PlayerLevel >= MaxPlayerLevel)
            return;

        int need = RequireRow<GameData_BattleLevelCfg>(PlayerLevel).nextLevelExp;
        if (need <= 0)
            return;

        int total = PlayerExp + exp;
        int levelsGained = 0;
        // With 50 held at level 1, a gain of 220 and requirements of 100 and then 150, the total
        // goes from 270 to 170 to 20: two levels gained, 20 left over.
        while (need > 0 && total >= need)
        {
            total -= need;
            levelsGained++;
            if (PlayerLevel + levelsGained >= MaxPlayerLevel)
                break;

            need = RequireRow<GameData_BattleLevelCfg>(PlayerLevel + levelsGained).nextLevelExp;
        }

        Upgrade(levelsGained, raiseSingal);
        // What is left may exceed the last requirement once the level cap stops the loop, so it is
        // cut to that: 500 left against 150 stores 150.
        PlayerExp = total < 0 ? 0 : Math.Min(total, need);
    }

    /// <summary>Goes up by a number of levels. The flag governs only the signal that comes before.</summary>
    public void Upgrade(int level, bool raiseSingal)
    {
        int target = Math.Min(PlayerLevel + level, MaxPlayerLevel);
        if (target <= PlayerLevel)
            return;

        // Raised while PlayerLevel still has its old value.
        if (raiseSingal)
            _signals.Raise<Signal_GamePlay_PlayerLevelUp_Before>();
        int old = PlayerLevel;
        PlayerLevel = target;
        // A reward belongs to the level being left: going from 3 to 5 pays rows 3 and 4.
        for (int passed = old; passed < target; passed++)
        {
            string reward = RequireRow<GameData_BattleLevelCfg>(passed).reward;
            foreach ((int id, int count) in ReadPairs(reward, "Parse BattleLevelCfg rewards error! param :"))
                ApplyReward(id, count);
        }

        if (!isInDelayExp)
            _signals.Raise<Signal_GamePlay_PlayerLevelUp>();
    }

    /// <summary>
    /// Ids other than these two do nothing.
    /// </summary>
    public void ApplyReward(int id, int count)
    {
        if (id == (int)RewardType.Coin)
            AddCoin(count);
        else if (id == (int)RewardType.MainSkillSlot)
            AddSkillSlot(count, isMain: true);
    }

    /// <summary>Adds experience but holds the level-up signal back until <see cref="ExcuteDelayExp"/>.</summary>
    public void AddDelayExp(int exp)
    {
        // Later gains in the same delay keep the first starting level and pass false, so they do
        // not repeat the signal that comes before.
        bool isFirstGain = !isInDelayExp;
        if (isFirstGain)
            inDelayLevel = PlayerLevel;
        isInDelayExp = true;
        AddExp(exp, isFirstGain);
    }

    public void ExcuteDelayExp()
    {
        bool levelledUp = isInDelayExp && PlayerLevel > inDelayLevel;
        // Cleared before the signal is raised, so a level gained in response signals for itself.
        isInDelayExp = false;
        if (!levelledUp)
            return;

        inDelayLevel = PlayerLevel;
        _signals.Raise<Signal_GamePlay_PlayerLevelUp>();
    }
}
