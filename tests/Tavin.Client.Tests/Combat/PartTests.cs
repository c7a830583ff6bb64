/*
 * Checks how parts are offered, gained and removed, against five part rows, odds for two rarities
 * and a Lua list of unlocked parts, all set before the battle starts.
 */
using Framework;
using GameLogic.Battle;
using Tavin.Client.Tests.Battle;

namespace Tavin.Client.Tests.Combat;

public sealed class PartTests : ArmedBattleTest
{
    public PartTests()
    {
        Game.SetGlobal(GlobalConfigKey.PART_RARITY_RANDOM_PROBE, "90,10");
        Game.AddRows<GameData_BattleEventCfg>("ID,type,args", "901,11,0");
        Game.AddRows<GameData_PartCfg>(
            "ID,rarity,skill_id,eventID", "1,1,0,901", "2,1,0,", "3,2,0,", $"4,2,{MainSkill},", "5,3,0,");
        Run("unlockedParts = { 2, 3, 99 }");
        EnterBattle();
    }

    private static PartManager Parts => Singleton<PartManager>.Get();

    /// <summary>
    /// The pool joins the given ids with the unlocked ones. Part 2 is already owned, 5 has a rarity
    /// without odds and 99 has no row, so three remain, led by the learnt skill's part 4.
    /// </summary>
    [Fact]
    public void AnOfferLeadsWithASkillsPartAndRepeatsNothing()
    {
        Learn(level: 1);
        Record.AddPart(2);

        List<int> offer = Parts.GetRandomPartIDs(9, "1;3;4;5");

        Assert.Equal(4, offer[0]);
        Assert.Equal([1, 3, 4], offer.Order());
    }

    /// <summary>
    /// Only part 3 has rarity 2, so about 100 of 1000 draws give it. Weighing each part singly
    /// would give about 53.
    /// </summary>
    [Fact]
    public void RarityDecidesTheOdds() =>
        Assert.InRange(Enumerable.Range(0, 1000).Count(_ => Parts.GetRandomPartIDs(1, "1") is [3]), 70, 130);

    [Fact]
    public void AGainedPartIsRecordedShownAndActsUntilRemoved()
    {
        // Must not be 0 beforehand, or the event's effect would not show.
        int mask = Player.DamageCom.ColliderWith;

        Parts.GainPart(99, openUI: true);
        Parts.GainPart(1, openUI: true);
        Assert.Equal([1], Record.PartList);
        Assert.Equal(["UI_Part"], Run("return table.unpack(widgets)")!);
        Assert.Equal((true, 0), (mask != 0, Player.DamageCom.ColliderWith));

        Parts.RemovePart(1);
        Assert.Equal(mask, Player.DamageCom.ColliderWith);
    }
}
