/*
 * Follows dropped items from a kill or a direct AddDropItem to their pickup, and checks what they
 * leave in the run's Record, on the player and in the item lists. The constructor supplies the
 * item and drop rows and counts level-up signals. Tests then enter a battle, place items around
 * the player and step the game, so distances between item and player decide what happens.
 * DropItemManager moves an item from FloorItems to FlyingItems when it is collected.
 */
using Framework;
using Framework.Signal;
using GameLogic;
using GameLogic.Battle;
using GameLogic.Render;
using Tavin.Client.Tests.Render;

namespace Tavin.Client.Tests.Battle;

public sealed class DropTests : BattleTest
{
    private const int Stone = 1;
    private const int Magnet = 2;
    private const int Coin = 3;
    private const int Drumstick = 4;
    private const int BrokenChest = 5;

    private int _levelUps;

    public DropTests()
    {
        // The value column is text that is read according to the item's type. BrokenChest relies
        // on this: "many" is accepted in the row and fails when the item is used.
        Game.AddRows<GameData_DropItemCfg>(
            "ID,type,value,max_count,collect_distance,scale,Prefab_id",
            $"{Stone},4,10,0,1,1,{BulletModel}",
            $"{Magnet},2,0,0,1,1,{RenderStage.Slime}",
            $"{Coin},10,7,0,1,1,0",
            $"{Drumstick},1,30,2,1,1,{RenderStage.Slime}",
            $"{BrokenChest},3,many,0,1,1,{RenderStage.Slime}");
        Game.AddRows(new GameData_DropItemProbCfg
        {
            ID = 1,
            prob_info = $"{Drumstick},1,3",
            prob_info2 = $"{Coin},1,1",
        });
        Singleton<SignalManager>.Get().Subscribe<GameDefine.Signal_GamePlay_PlayerLevelUp>(() => _levelUps++);
    }

    private static DropItemManager Drops => Singleton<DropItemManager>.Get();

    [Fact]
    public void OnlyKillsDropAndALimitedItemRunsOut()
    {
        Singleton<DataHub>.Get().GetData<GameData_EntityCfg>(Dummy)!.drop_prob_id = 1;
        Game.AddRows(Singleton<DataHub>.Get().GetData<GameData_EntityCfg>(Dummy)!);
        EnterBattle();

        Spawn().DamageCom.Dead(GameDefine.EEntityDeadReason.Clear);
        Spawn().DamageCom.Dead();
        Spawn().DamageCom.Dead();
        Game.Step();

        // The death with reason Clear counts neither as a kill nor as a drop. The two real kills
        // pay 7 coins each, which makes 14, and the coins do not show up among the floor items.
        Assert.Equal((14, 2), (Record.Coin, Record.KilledMonsterCount));
        // Two drumsticks is the max_count of their row.
        Assert.Equal([Drumstick, Drumstick], Drops.FloorItems.Select(item => item.data.ID));
    }

    [Fact]
    public void AnItemInReachBacksAwayThenFliesInAndHeals()
    {
        EnterBattle().DamageCom.ChangeHP(-50);
        // The collect distance is 1, so an item at 1.2 stays on the floor until the rate of 1.5
        // raises the reach to 1.5.
        Drops.AddDropItem(Drumstick, new Vector3(1.2f, 0, 0));
        Game.Step(5);
        Assert.Empty(Drops.FlyingItems);

        Drops.collectDistanceRate = 1.5f;
        Game.StepSeconds(0.3f);
        // The item first moves outwards, from 1.2 to about 4, before it turns towards the player.
        Assert.InRange(Assert.Single(Drops.FlyingItems).Position.X, 3.8f, 4.3f);

        Game.StepSeconds(0.5f);
        // 50 HP are left after the damage, and the drumstick's value of 30 brings them to 80.
        Assert.Equal(80, Player.DamageCom.CurHP);
    }

    [Fact]
    public void OnlyItemsInViewHoldAModelAndModelsAreReused()
    {
        EnterBattle();
        Drops.AddDropItem(Stone, new Vector3(3, 0, 0));
        Drops.AddDropItem(Stone, new Vector3(53, 0, 0));
        Game.Step();
        var models = Drops.FloorItems.Select(item => item.view).ToArray();
        Assert.True(models is [not null, null]);

        Player.Motion.SetPosition(new Vector3(50, 0, 0));
        Game.StepSeconds(1);

        // With the player at 50 the stone at 3 is out of view and the one at 53 is in view. The
        // second stone must hold the very model the first gave back, not merely an equal one.
        Assert.Equal([null, models[0]], Drops.FloorItems.Select(item => item.view));
        Assert.Equal(0, AllocatedBy(() => Drops.Update(0.01f)));
    }

    [Fact]
    public void ARoomStartsWithModelsMadeForItsGems()
    {
        EnterBattle();
        Battle.Reset();
        // Counted after the reset and before the drops: if the number is unchanged once three
        // stones have views, those models existed already.
        int models = Behaviour.FindAll<CommonModel2D>().Count();
        foreach (float x in (float[])[-2, 0, 2])
            Drops.AddDropItem(Stone, new Vector3(x, 3, 0));
        Drops.Update(0.01f);

        Assert.All(Drops.FloorItems, item => Assert.NotNull(item.view));
        Assert.Equal(models, Behaviour.FindAll<CommonModel2D>().Count());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AMagnetsLevelsAreAnnouncedOnceEvenIfTheRoomIsReset(bool isReset)
    {
        EnterBattle();
        foreach (float x in (float[])[3, 4, 5, 6, 60])
            Drops.AddDropItem(Stone, new Vector3(x, 0, 0));
        Drops.AddDropItem(Magnet, Vector3.Zero);

        // The level rises as stones come in, but the signal waits until the flight is over. A
        // reset in between must neither lose the announcement nor repeat it.
        Game.StepUntil(() => Record.PlayerLevel == 3);
        Assert.Equal(0, _levelUps);
        if (isReset)
            Battle.Reset();
        Game.StepUntil(() => Drops.FlyingItems.Count == 0);
        Assert.Equal(1, _levelUps);

        // A direct upgrade is announced at once, even with raiseSingal false, which shows that the
        // magnet's delay has ended.
        Record.Upgrade(1, raiseSingal: false);
        Assert.Equal(2, _levelUps);
    }

    [Fact]
    public void ChestsAreOpenedInTheFrameOfTheirPickup()
    {
        const int Gift = 901;
        Game.AddRows<GameData_BuffCfg>("ID,string_value,merge_type,duration", $"{Gift},20;100,4,-1");
        Game.SetRows(new GameData_PartCfg { ID = Gift, rarity = 1 });
        Game.AddRows<GameData_DropItemCfg>(
            "ID,type,value,collect_distance", "11,3,1,1", $"12,9,1;0;{Gift};5,1", "13,8,,1");
        Run($"unlockedParts = {{ {Gift} }}");
        EnterBattle();
        List<GameDefine.GamePlayDataType> changes = [];
        GameDefine.signal_GamePlay_DataChange += changes.Add;

        // The chests lie on the player's own position, so a single step has to collect and open
        // them. The three results checked below are one Box change, the buff and the part; Gift is
        // the ID of both buff and part.
        foreach (int chest in (int[])[11, 12, 13])
            Drops.AddDropItem(chest, Player.Position);
        Game.Step();

        Assert.Equal([GameDefine.GamePlayDataType.Box], changes);
        Assert.NotNull(Player.BuffCom.GetBuff(Gift));
        Assert.Equal([Gift], Record.PartList);
        Assert.Empty(Drops.FloorItems.Concat(Drops.FlyingItems));
    }

    [Fact]
    public void AnItemWithAFaultyValueComplainsOnceAndIsGone()
    {
        EnterBattle();
        Game.ClearLog();

        // Three steps give a faulty item the chance to fail repeatedly. One error and an empty
        // floor show that it is removed even though its value cannot be used. The log is cleared
        // first so that entries from the battle's start do not count.
        Drops.AddDropItem(BrokenChest, Vector3.Zero);
        Game.Step(3);

        Assert.Single(Game.Errors);
        Assert.Empty(Drops.FloorItems);
    }
}
