/*
 * Checks the bookkeeping of a run: coins, experience, owned skills and what the shop offers. The
 * tests call the Record directly and compare its state, without entering a battle or stepping the
 * game. The constructor adds four skill rows and collects the names of raised signals in _signals,
 * so tests can also check which announcements were made and in what order. Own fills the skill
 * slots for the tests that need them.
 */
using Framework;
using Framework.Signal;
using GameLogic.Battle;

namespace Tavin.Client.Tests.Battle;

public sealed class RunRecordTests : BattleTest
{
    private readonly List<string> _signals = [];

    public RunRecordTests()
    {
        // 101 and 102 name each other and can resonate. 103 names 104, which has no row here, and
        // 201 differs in type.
        Game.AddRows<GameData_SkillCfg>("ID,type,resonance_skill", "101,1,102", "102,1,101", "103,1,104", "201,2,0");
        // Cuts the common prefix off by length, so the expected names stay short.
        Singleton<SignalManager>.Get().RegisterHandler((name, _) => _signals.Add(name["Signal_GamePlay_".Length..]));
    }

    [Fact]
    public void RecycledCoinsDoubleGainsAndOnlySpendingGoesBelowZero()
    {
        using var statistics = new BattleStatistics();
        Record.AddRecycleCoin(30);

        Record.AddCoin(20);
        Record.AddCoin(20);
        // The recycled 30 double gains until used up: the first 20 pays 40, the second pays 20 +
        // 10 = 30. Earned coins count the plain gains, 20 + 20.
        Assert.Equal((70, 0, 40), (Record.Coin, Record.RecycleCoin, statistics.EarnedCoin));

        Record.AddCoin(-100);
        Record.UseCoin(20);
        // AddCoin(-100) stops at 0 instead of reaching -30, and UseCoin then takes the balance to
        // -20. Neither changes the earned total.
        Assert.Equal((-20, 40), (Record.Coin, statistics.EarnedCoin));
    }

    /// <summary>
    /// With 35 experience, 10 go to level 2 and 20 to level 3, which leaves 5. The slot rewards of
    /// 1 and 3 on top of 4 would make 8, but the count ends at 6.
    /// </summary>
    [Theory]
    [InlineData(9, 1, 9, 0, 4)]
    [InlineData(35, 3, 5, 100, 6)]
    [InlineData(9999, 5, 40, 100, 6)]
    public void ExperienceRaisesLevelsAndPaysEachOnesReward(int exp, int level, int left, int coins, int slots)
    {
        Game.AddRows(
            new GameData_BattleLevelCfg { ID = 1, nextLevelExp = 10, reward = "1,100;2,1" },
            new GameData_BattleLevelCfg { ID = 2, nextLevelExp = 20, reward = "2,3" });

        Record.AddExp(exp, raiseSingal: true);

        Assert.Equal(
            (level, left, coins, slots),
            (Record.PlayerLevel, Record.PlayerExp, Record.Coin, Record.MainSkillSlotCount));
        // However many levels are gained in one call, the pair of signals is raised once.
        Assert.Equal(level > 1 ? ["PlayerLevelUp_Before", "PlayerLevelUp"] : [], _signals);
    }

    [Fact]
    public void DelayedExperienceAnnouncesItsLevelsOnce()
    {
        Record.AddDelayExp(10);
        Record.AddDelayExp(20);
        Assert.Equal(["PlayerLevelUp_Before"], _signals);

        // The first call announces the levels held back by both additions. The second finds
        // nothing pending and stays silent.
        Record.ExcuteDelayExp();
        Record.ExcuteDelayExp();
        Assert.Equal(["PlayerLevelUp_Before", "PlayerLevelUp"], _signals);
    }

    [Fact]
    public void ComposingConsumesAWholeLevelButNeverPassesTheHighest()
    {
        Own((101, 1), (101, 1), (101, 1), (101, 2), (102, 5), (102, 5));

        Record.MainSkillCompose(101, 1);
        Record.MainSkillCompose(102, 5);

        const string Report =
            """{"weaponInfos":[{"WeaponID":101,"Level":2,"Count":2},{"WeaponID":102,"Level":5,"Count":2}]}""";
        // The three level 1 copies of 101 become one of level 2, which joins the one already
        // owned. The two of 102 at level 5 stay as they are. The 4 is the sum of both counts.
        Assert.Equal((Report, 4), Record.GetWeaponReportInfos());
    }

    [Fact]
    public void SkillsThatNameEachOtherResonateAsOnePair()
    {
        Own((103, 1), (101, 5), (102, 5));
        Assert.Equal([false, true, true], Record.MainSkillSlot.Select(slot => slot.ResonanceEnable));
        // The pair is listed once, under 101. 103 does not resonate because its partner is not
        // owned.
        Assert.Equal([101], Record.ResonanceSlots);
        Assert.True(Record.CheckIsMaxLevelResonance(Record.MainSkillSlot[1]));

        Record.RemoveSkillContent(Record.GetMainMaxSkillByID(102)!);
        Assert.Equal([103, 101], Record.MainSkillSlot.Select(slot => slot.ID));
        Assert.Empty(Record.ResonanceSlots);
    }

    [Theory]
    [InlineData(0, false, new[] { 1, 2, 3 })]
    [InlineData(1, false, new[] { 1, 2 })]
    [InlineData(2, true, new[] { 1, 2 })]
    [InlineData(2, false, new[] { 1 })]
    [InlineData(5, true, new int[0])]
    public void TheShopOffersEachMainSkillOnceAtLevelsThatSuitWhatIsOwned(int owned, bool refresh2not3, int[] levels)
    {
        Run("shopSkills = { 101, 102, 103, 201 }");
        if (owned > 0)
            Own((101, owned));
        SortedSet<int> offered = [];

        // Offers are random, so many visits are gathered until even the level with the smallest
        // share, 3 with 10, has almost surely appeared.
        for (int visit = 0; visit < 200; visit++)
        {
            var offers = Record.GetShopSkills(5, [103], "1,60;2,30;3,10", refresh2not3);
            // Five offers are asked for, but 103 is passed as excluded and 201 is not a main
            // skill, so two remain. 101 drops out as well once it is owned at level 5.
            Assert.Equal(levels.Length > 0 ? [101, 102] : [102], offers.Select(offer => offer.ID).Order());
            offered.UnionWith(offers.Where(offer => offer.ID == 101).Select(offer => offer.Level));
        }

        Assert.Equal(levels, offered);
    }

    [Fact]
    public void ARunThatWasNeverResetCanStillBeLeft()
    {
        // Ends the run that is already entered, then enters a new one that gets no reset before it
        // is left.
        Context.Exit();
        Context.Enter(new GamePlayDataRecordParam());

        Context.Exit();

        Assert.Null(Context.GamePlayDataRecord);
    }

    private static void Own(params (int ID, int Level)[] entries)
    {
        // Entries take slots in the order given, which tests rely on when they index
        // MainSkillSlot.
        foreach ((int id, int level) in entries)
            Record.AddToSkillContent(Record.GenerateMainShowSkill(id, level), addToPlayer: true);
    }
}
