/*
 * Checks the component that holds an entity's buffs: how repeated gifts merge, when conditions
 * hold, what hits trigger, and what survives a save. A test builds rows with `BuffRow`, gives them
 * through `Give`, and advances the component by stepping the game or by calling its update and
 * hooks directly. Two tests deliberately raise exceptions and check that the component is still
 * usable or empty afterwards. The last two measure allocation, so their setup has to reach a
 * steady state before the measured call.
 */
using GameLogic.Common;
using GameLogic.EntityModule;

namespace Tavin.Client.Tests.Combat;

public sealed class BuffComponentTests : CombatTest
{
    [Theory]
    [InlineData(EBuffMergeType.Independent, 2, 1, false)]
    [InlineData(EBuffMergeType.Replace, 1, 1, true)]
    [InlineData(EBuffMergeType.IncreaseLayer, 1, 2, true)]
    [InlineData(EBuffMergeType.NotAdd, 1, 1, false)]
    public void ASecondGiftFollowsTheMergeRule(EBuffMergeType merge, int held, int layer, bool restarts)
    {
        int row = BuffRow(EBuff.SpecialMarking, duration: 1, merge: merge);
        Give(Player, row);
        Game.StepSeconds(0.5f);
        // Returns the buff that is already there when nothing is replaced. Under `Independent` two
        // are held, but the time of the one returned is not 0, so it is the older one.
        Buff first = Give(Player, row)!;

        Assert.Equal((held, layer, restarts), (Player.BuffCom.GetAllBuffs().Count, first.CurLayer, first.CurTime == 0));
        // Longer than the full second of the row, so even a buff restarted by the second gift has
        // run out, and so have both layers of a stacked one.
        Game.StepSeconds(1.1f);
        Assert.False(Player.BuffCom.HasBuff(row));
    }

    [Fact]
    public void AnErrorInATickLeavesTheComponentUsableAndItsQueueDiesWithTheEntity()
    {
        int mark = BuffRow(EBuff.SpecialMarking);
        Entity monster = Spawn();
        // A delay of 0 queues the mark for a later update. The queue must not outlive the monster,
        // which is what the end of the test checks.
        Give(monster, BuffRow(EBuff.DelayAddBuff, mark, "0"));
        Give(monster, BuffRow(EBuff.IntervalCure, 1, "0;0"));
        // Without its damage component, the monster makes the cure fail in the middle of an
        // update.
        monster.RemoveComponent(EComponentType.CT_Damage, bDestroy: true);
        ComponentBuff buffs = monster.BuffCom;

        Assert.Throws<NullReferenceException>(() => buffs.UpdateBuff(0.1f));
        Assert.NotNull(Give(monster, BuffRow(EBuff.SpecialMarking)));

        Remove(monster);
        // The component comes back from the pool with a new owner. A mark left in its queue would
        // now reach an entity that was never given one.
        Assert.Same(buffs, Spawn().BuffCom);
        Game.Step(2);
        Assert.Empty(buffs.GetAllBuffs());
    }

    [Fact]
    public void AHookThatCausesAnotherHitDoesNotDisturbTheWalkAroundIt()
    {
        Entity monster = Spawn();
        // A single execution, as the blast is itself a hit by the monster and would otherwise set
        // off the next blast.
        int blast = EventRow(EBattleEventType.DamageAllScreen, "10000", row => row.exe_count = 1);
        Give(monster, BuffRow(EBuff.BeforeAttackEvent, blast));
        Give(monster, BuffRow(EBuff.BeforeAttackIncreaseDamage, 10000));

        Hurt(monster, 1, monster);

        // The blast of 10 and the hit of 1 are both doubled by the second buff, so 100 - 20 - 2 =
        // 78 remain. The walk over the buffs has to go on after the blast for the hit itself to be
        // doubled.
        Assert.Equal(100 - 2 * 10 - 2 * 1, monster.DamageCom.CurHP, 0.001f);
    }

    [Fact]
    public void BadRowsAreLoggedAndLeaveNothingBehind()
    {
        Give(Player, 5);
        Give(Player, BuffRow(EBuff.SpecialMarking, merge: 0));
        Give(Player, BuffRow(EBuff.ExtraAttribute, text: "0;100;5"));
        Give(Player, BuffRow(EBuff.HurtDecreaseAttribute, text: "59;100"));
        Give(Player, BuffRow((EBuff)2));
        // Text that is not a number throws to the caller instead of being logged, and the buff
        // must not stay behind half made.
        Assert.Throws<FormatException>(() => Give(Player, BuffRow(EBuff.DelayAddBuff, text: "soon")));
        Game.Step();

        Assert.Equal(4, Game.Errors.Length);
        Assert.Empty(Player.BuffCom.GetAllBuffs());
    }

    [Fact]
    public void ShopBuffsComeBackFromASavedRunWithTheirCountsAndConditions()
    {
        int rebound = BuffRow(EBuff.HPDropDownReboundDamage, text: "10000;2;2");
        int twoRooms = BuffRow(
            EBuff.ExtraAttribute, text: "2;7", condition: (ECondition.PassCombatRoomCountLessEqual, "2"));
        int earlyRooms = BuffRow(EBuff.ExtraAttribute, text: "6;9", condition: (ECondition.WaveIndexLessEqual, "1"));
        Record.BattleData.RoomIndex = 1;
        foreach (int row in new[] { rebound, twoRooms, earlyRooms })
            Player.BuffCom.CreateBuff(row, Player, EBuffSourceType.Shop);
        // Not from the shop, so it must not be saved; otherwise the heir would show 107 defence
        // instead of 7.
        Give(Player, BuffRow(EBuff.ExtraAttribute, text: "2;100"));
        Game.Step();
        // Uses up one of the two rebounds before saving. The hit on the heir at the end must
        // therefore be the last one and finish the buff.
        Player.BuffCom.ApplyBeforeHitEffect(null, 1);

        using var bytes = new MemoryStream();
        var read = new ComponentBuff.BuffStorageInfoList();
        // The writer is not disposed, since that would close the stream that the reader still
        // needs.
        Game.Run(Player.BuffCom.Save().AsyncSerialize(new BinaryWriter(bytes)));
        bytes.Position = 0;
        Game.Run(read.AsyncDeserialize(new BinaryReader(bytes)));
        Entity heir = Spawn();
        heir.BuffCom.Write(read);

        // The buffs were given in room 1. In room 3 two rooms have passed, so the defence still
        // holds, but 3 is above the wave limit of 1. In room 4 three have passed and both are off.
        // Back in room 1 both hold again, so a failed condition suspends a buff without removing
        // it.
        foreach ((int room, float defence, float spRate) in new[] { (3, 7f, 0f), (4, 0, 0), (1, 7, 9) })
        {
            Record.BattleData.RoomIndex = room;
            Game.Step();
            Assert.Equal((defence, spRate), (Final(heir, EAttribute.Defence), Final(heir, EAttribute.SpRate)));
        }

        Hurt(heir, 1);
        Assert.True(heir.DamageCom.ReboundDamage);
        Assert.True(heir.BuffCom.GetBuff(rebound)!.IsFinish);
    }

    /// <summary>
    /// The holder stands at x = 2 and faces its giver at x = 4. One match in a list is enough, as
    /// in `5;901`. The two gifts of row 700 make two layers, which meet a demand for 2 but not for
    /// 3. A random limit of 10001 lies above any roll, and 0 below.
    /// </summary>
    [Theory]
    [InlineData(ECondition.Orientation, "1", true)]
    [InlineData(ECondition.Orientation, "0", false)]
    [InlineData(ECondition.IsEntityInCollection, "5;901", true)]
    [InlineData(ECondition.IsEntityInCollection, "903", false)]
    [InlineData(ECondition.IsSameCamp, "", true)]
    [InlineData(ECondition.IsEntityOnStage, "902;903", true)]
    [InlineData(ECondition.IsEntityOnStage, "902", false)]
    [InlineData(ECondition.IsRandomValueLess, "10001", true)]
    [InlineData(ECondition.IsRandomValueLess, "0", false)]
    [InlineData(ECondition.BuffLayer, "700;2", true)]
    [InlineData(ECondition.BuffLayer, "700;3", false)]
    [InlineData(ECondition.CheckEntityRoleType, "3", true)]
    [InlineData(ECondition.CheckEntityRoleType, "2;4", false)]
    public void ConditionsJudgeAnEliteThatFacesItsGiver(ECondition kind, string text, bool holds)
    {
        Entity holder = Spawn(Elite, 2);
        holder.Motion.SetDir(Vector3.UnitX);
        int stack = BuffRow(EBuff.SpecialMarking, merge: EBuffMergeType.IncreaseLayer, id: 700);
        Give(holder, stack);
        Give(holder, stack);

        Buff buff = Give(holder, BuffRow(EBuff.SpecialMarking, condition: (kind, text)), Spawn(Dummy, 4))!;

        Assert.Equal(holds, buff.CheckCondition());
    }

    [Fact]
    public void HooksAndPooledBuffsAllocateNothing()
    {
        int bonus = BuffRow(
            EBuff.ExtraAttribute, text: "2;1", merge: EBuffMergeType.Replace, condition: (ECondition.BuffLayer, "1;0"));
        // The added buff uses `Replace`, so repeated hits renew one buff and the list does not
        // have to grow.
        Give(Player, BuffRow(EBuff.HurtAddBuff, bonus, "0"));

        Assert.Equal(0, AllocatedBy(() =>
        {
            for (int i = 0; i < 3; i++)
                Player.BuffCom.ApplyHitEffect(null, Vector3.Zero, 0, false, 0);
            Player.BuffCom.UpdateBuff(0.1f);
        }));
    }

    [Fact]
    public void AWholeHitAllocatesNothing()
    {
        // Enough HP to outlast the warm-up and the measured hit; the cure fills it up to the new
        // maximum.
        Entity monster = With(Spawn(Dummy, 2), (EAttribute.HP, 1e6f));
        monster.DamageCom.Cure(1, isPercent: true);
        Give(monster, BuffRow(EBuff.Shield, 1));
        Give(monster, BuffRow(EBuff.LockHP, 1));
        Give(monster, BuffRow(EBuff.HurtAddBuff, BuffRow(EBuff.SpecialMarking, merge: EBuffMergeType.Replace), "0"));
        With(Player, (EAttribute.SuckBloodRate, 100), (EAttribute.CrushRate, 7000), (EAttribute.Critical, 5000));
        Entity shot = Launch(LaunchRow(ELaunchType.FixedPosition, "'x':2"), bullet: Shot)[0];
        // The shot must neither be used up nor push its target away, and with no pause between
        // hits it strikes again in the measured update.
        With(shot, (EAttribute.ThroughCount, 1e6f), (EAttribute.IgniteRate, 20000));
        (shot.DamageCom.HitMiddleTime, shot.DamageCom.HitStrength) = (0, 0);
        shot.DamageCom.AddDebuff(BuffRow(EBuff.Ignite, 1000, "0", merge: EBuffMergeType.Replace));
        Give(shot, BuffRow(EBuff.BeatOff));
        Give(shot, BuffRow(EBuff.BeforeAttackIncreaseDamage, 2500));
        Give(shot, BuffRow(EBuff.BeforeAttackEvent, EventRow(EBattleEventType.Cure, "0;1")));

        // Until the first damage numbers have faded and are reused.
        Game.StepSeconds(1.5f);
        float hp = monster.DamageCom.CurHP;

        Assert.Equal(0, AllocatedBy(() => Entities.Update(Game.Host.FrameTime)));
        // Makes sure that the measured update really contained a hit, since an update without one
        // would pass the check on allocation too easily.
        Assert.True(monster.DamageCom.CurHP <= hp - 20);
    }
}
