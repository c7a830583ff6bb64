/*
 * Plays buff kinds out in a running battle and checks what they change: attributes, health,
 * positions, other buffs, or whether an entity lives on. A test adds rows with BuffRow, hands them
 * to a holder with Give, drives the battle with hits, launches and stepped time, and then reads
 * the result. Where one buff hands out another buff, a launcher or an event, its value or text
 * carries the id of that row, so the inner row is added first. Calls made between two steps fall
 * in the same frame. Rates are in ten-thousandths, so 5000 is a half.
 */
using Framework;
using GameLogic;
using GameLogic.Battle;
using GameLogic.EntityModule;

namespace Tavin.Client.Tests.Combat;

public sealed class BuffKindTests : CombatTest
{
    /// <summary>
    /// The reading at 1 s falls inside the 1.5 s duration and the one at 2 s after it. In both
    /// texts 5 is the key of ApRate. The hit matters to the third row only: 100 drops to 70 and not
    /// to 69.1, so just the whole part of 30.9 is taken off.
    /// </summary>
    [Theory]
    [InlineData(EBuff.ExtraAttribute, 0, "0;100;5;2000", EAttribute.ApRate, 2000)]
    [InlineData(EBuff.Expansion, 1000, "", EAttribute.ScaleRate, 1000)]
    [InlineData(EBuff.HurtDecreaseAttribute, 30.9f, "5;100", EAttribute.ApRate, 70)]
    public void ABonusLastsAsLongAsItsBuff(EBuff kind, float value, string text, EAttribute key, float afterASecond)
    {
        Entity monster = Spawn();
        Give(monster, BuffRow(kind, value, text, duration: 1.5f));
        Hurt(monster, 1);
        Game.StepSeconds(1);
        Assert.Equal(afterASecond, Final(monster, key), 0.1f);
        Game.StepSeconds(1);
        Assert.Equal(0, Final(monster, key));
    }

    /// <summary>
    /// Two hits of 40 alone leave 20 of 100. A shield of 50 lets 30 through, giving 70. The wait of
    /// 2.5 s holds two cures a second apart: 500 gives 5% of 100 each time, so 30, while 7 with a
    /// last number of 0 gives 7 flat, so 34. Bleeding takes three times 5 and ends at 5; igniting
    /// takes twice 2 and ends at 16.
    /// </summary>
    [Theory]
    [InlineData(EBuff.Shield, 50, "", 70)]
    [InlineData(EBuff.LockHP, 3000, "", 60)]
    [InlineData(EBuff.InvincibleToSomeAttacker, 0, "903", 100)]
    [InlineData(EBuff.InvincibleToSomeAttacker, 0, "902", 20)]
    [InlineData(EBuff.HPDropDownReboundDamage, 0, "3000;2;1", 60)]
    [InlineData(EBuff.IntervalCure, 500, "1;1", 30)]
    [InlineData(EBuff.IntervalCure, 7, "1;0", 34)]
    [InlineData(EBuff.Bleed, 0, "5000;3;0.5", 5)]
    [InlineData(EBuff.Bleed, 0, "0;3;0.5", 20)]
    [InlineData(EBuff.Ignite, 2000, "1", 16)]
    public void HealthAfterTwoHitsOfFortyAndAWait(EBuff kind, float value, string text, float hp)
    {
        // The rate is twice the 10000 that stands for certainty, so igniting does not depend on a
        // roll.
        Entity attacker = With(Spawn(Elite, -3), (EAttribute.IgniteRate, 20000));
        Entity monster = Spawn();
        Give(monster, BuffRow(kind, value, text), attacker);

        Hurt(monster, 40, attacker);
        Hurt(monster, 40, attacker);
        Game.StepSeconds(2.5f);

        Assert.Equal(hp, monster.DamageCom.CurHP, 0.01f);
        Assert.Empty(Game.Errors);
    }

    /// <summary>
    /// The bleed ticks once for 10 x 1.5 x 0.5 = 7.5, where 1.5 comes from the giver's ApRate of
    /// 5000. The giver is gone before that tick, so the strength has to be fixed while it is still
    /// there.
    /// </summary>
    [Theory]
    [InlineData(EBuff.Bleed, "5000;1;1", 92.5f)]
    [InlineData(EBuff.Ignite, "1", 100 - 1.5f * 2 * 3)]
    public void DamageOverTimeKeepsItsStrengthWhenItsGiverIsReused(EBuff kind, string text, float hp)
    {
        Entity monster = Spawn();
        Entity giver = With(Spawn(Dummy, -3), (EAttribute.IgniteRate, 20000), (EAttribute.ApRate, 5000));
        int row = BuffRow(kind, 2000, text, merge: EBuffMergeType.IncreaseLayer);
        Give(monster, row, giver);
        Give(monster, row, giver);

        Remove(giver);
        // A spawn of the same kind straight after the removal can take over the giver's pooled
        // entity. With 1000 more attack, a tick that still read from it would be far too strong.
        With(Spawn(Dummy, -3), (EAttribute.Attack, 1000));
        Game.StepSeconds(1.5f);

        Assert.Equal(hp, monster.DamageCom.CurHP, 0.01f);
        Assert.Empty(Game.Errors);
    }

    /// <summary>
    /// The level-up heals 10% of 100, from 50 to 60. The lethal kill heals 65, which fills the 40
    /// missing and leaves 25 over. That raises the shield from 5 to 30, so a hit of 40 costs 10 and
    /// leaves 90. PropRecoverRate would double a heal, and these figures show that it touches
    /// neither.
    /// </summary>
    [Fact]
    public void HealsComeFromLevelsAndLethalKillsAndTheirOverflowFeedsAShield()
    {
        Entity monster = With(Spawn(), (EAttribute.PropRecoverRate, 10000));
        Hurt(monster, 50);
        Give(monster, BuffRow(EBuff.UpgradeCure, 1000));
        Give(monster, BuffRow(EBuff.DefeatCure, 65));
        Give(monster, BuffRow(EBuff.Shield, 5, "1"));

        Singleton<Framework.Signal.SignalManager>.Get().Raise<GameDefine.Signal_GamePlay_PlayerLevelUp>();
        // A critical kill must heal nothing, so health stays at the 60 that the level-up gave.
        monster.BuffCom.ApplyDefeatEffect(Player, BattleCalculator.EHarmType.Critical);
        Assert.Equal(60, monster.DamageCom.CurHP, 0.01f);
        monster.BuffCom.ApplyDefeatEffect(Player, BattleCalculator.EHarmType.Lethal);
        Hurt(monster, 40);
        Assert.Equal(90, monster.DamageCom.CurHP, 0.01f);
    }

    /// <summary>
    /// The shield takes 10 of the 30 and breaks. The cure then fills the 20 missing and has 30
    /// over, which would swallow the next hit of 10 if it went to the broken shield; 90 shows that
    /// it does not.
    /// </summary>
    [Fact]
    public void ABrokenShieldIsNotMendedByAnOverflowingHealBeforeItsRemoval()
    {
        Entity monster = Spawn();
        Give(monster, BuffRow(EBuff.Shield, 10, "1"));
        Hurt(monster, 30);
        Assert.Equal(80, monster.DamageCom.CurHP, 0.01f);

        // No step comes between the break and the cure, because a step would let the spent buff be
        // removed and the case would be lost.
        monster.DamageCom.Cure(50, false, false);
        Hurt(monster, 10);
        Assert.Equal(90, monster.DamageCom.CurHP, 0.01f);
    }

    /// <summary>
    /// The component is off as soon as the buff is given and on again at 0.5 s, past the duration
    /// of 0.3 s.
    /// </summary>
    [Theory]
    [InlineData(EBuff.Frozen, EComponentType.CT_AI)]
    [InlineData(EBuff.Adsorb, EComponentType.CT_AI)]
    [InlineData(EBuff.BlackHoleAbsorb, EComponentType.CT_AI)]
    [InlineData(EBuff.BlackHoleAbsorb, EComponentType.CT_Damage)]
    [InlineData(EBuff.Petrifaction, EComponentType.CT_Weapon)]
    public void AHoldEndsWithItsBuffAndDoesNotReachTheNextUserOfTheEntity(EBuff kind, EComponentType held)
    {
        Entity giver = Spawn(Elite, 6);
        Entity monster = Spawn(Chaser);
        int row = BuffRow(kind, duration: 0.3f);
        Give(monster, row, giver);
        Assert.False(monster.IsComponentActive(held));
        Game.StepSeconds(0.5f);
        Assert.True(monster.IsComponentActive(held));

        Give(monster, row, giver);
        // The holder leaves while still held, so the buff does not run out by itself. The next
        // chaser may be the same pooled entity and must start with the component on.
        Remove(monster);
        Assert.True(Spawn(Chaser).IsComponentActive(held));
        Assert.Empty(Game.Errors);
    }

    /// <summary>
    /// The giver stands at x = 6 and the holder at 3. A limit of 2 is exceeded and kills, a limit
    /// of 4 does not. Losing the giver kills under DieWithSource, but spares the holder under
    /// DieWhenTooFarWithSource even with the limit of 2.
    /// </summary>
    [Theory]
    [InlineData(EBuff.BlackHoleAbsorb, 0, false, false)]
    [InlineData(EBuff.DieWithSource, 0, false, true)]
    [InlineData(EBuff.DieWithSource, 0, true, false)]
    [InlineData(EBuff.DieWhenTooFarWithSource, 2, false, false)]
    [InlineData(EBuff.DieWhenTooFarWithSource, 4, false, true)]
    [InlineData(EBuff.DieWhenTooFarWithSource, 2, true, true)]
    public void FateOfAHolderThreeUnitsFromItsGiver(EBuff kind, float value, bool giverLeaves, bool survives)
    {
        Entity giver = Launch(LaunchRow(ELaunchType.FixedPosition, "'x':6"))[0];
        // A handle is kept in place of the entity, since it can still be asked whether the holder
        // is valid after its removal.
        EntityHandle holder = Spawn();
        Give(holder.Entity, BuffRow(kind, value), giver);
        if (giverLeaves)
            Remove(giver);

        Game.StepSeconds(4);

        Assert.Equal(survives, holder.Valid());
    }

    /// <summary>
    /// The holder starts at 4 and the giver stands at 9. Gravitation moves it 2 units a second for
    /// one second, to 6, while Adsorb brings it all the way to 9.
    /// </summary>
    [Theory]
    [InlineData(EBuff.Gravitation, 5.9f, 6.1f)]
    [InlineData(EBuff.Adsorb, 8.9f, 9.1f)]
    [InlineData(EBuff.Sarcasm, 7.8f, 8.2f)]
    public void PullsMoveTheHolderTowardsTheGiver(EBuff kind, float least, float most)
    {
        Entity giver = Launch(LaunchRow(ELaunchType.FixedPosition, "'x':9"))[0];
        Entity holder = Launch(LaunchRow(ELaunchType.FixedPosition, "'x':4"))[0];
        Give(holder, BuffRow(kind, 2, duration: 1), giver);

        // The extra half second shows that the pull ends with the buff: gravitation still at work
        // would have reached 7.
        Game.StepSeconds(1.5f);

        Assert.InRange(holder.Position.X, least, most);
    }

    /// <summary>
    /// One flight checks the buffs on both sides: those on the shot act on the monster, and the
    /// monster's own CollideEntityAddBuff gives it a buff whose source is the shot.
    /// </summary>
    [Fact]
    public void AShotCarriesItsBuffsToWhatItHits()
    {
        int mark = BuffRow(EBuff.SpecialMarking);
        int received = BuffRow(EBuff.SpecialMarking);
        Entity monster = Spawn(Dummy, 2);
        Give(monster, BuffRow(EBuff.CollideEntityAddBuff, received));
        Entity shot = Launch(LaunchRow(change: row => row.motion_type = $"{Straight}"), bullet: Shot)[0];
        // The shot's own row lets it through one target only. The higher count keeps it alive
        // after the hit, so that it can still be compared as the source and removed by hand.
        With(shot, (EAttribute.ThroughCount, 5));
        Give(shot, BuffRow(EBuff.BeatOff));
        Give(shot, BuffRow(EBuff.AddBuffToDefender, text: $"{mark}"));
        Give(shot, BuffRow(EBuff.IncreaseCollideDamage, 5000));
        Give(shot, BuffRow(EBuff.BeforeAttackIncreaseDamage, 2500));
        Give(shot, BuffRow(EBuff.BeforeAttackEvent, EventRow(EBattleEventType.AddCoin, "3")));
        // Taken while the shot exists, because the component is read again after the shot has been
        // removed.
        ComponentDamage shotDamage = shot.DamageCom;

        Game.StepSeconds(0.6f);

        // The two bonuses add up before they multiply: 10 x (1 + 0.5 + 0.25) = 17.5. Multiplied
        // one after the other they would give 18.75.
        Assert.Equal(82.5f, monster.DamageCom.CurHP, 0.01f);
        Assert.True(monster.Position.X > 2.1f);
        Assert.True(monster.BuffCom.HasBuff(mark));
        Assert.Same(shot, monster.BuffCom.GetBuff(received)!.source.Entity);
        Assert.Equal(3, Record.Coin);
        Remove(shot);
        // The rate must be back at 1, or the next user of the pooled component would keep the
        // bonus.
        Assert.Equal(1, shotDamage.DamageRate, 0.001f);
    }

    /// <summary>
    /// One shot passes both monsters: at speed 8 it covers 12 units in 1.5 s, and they stand at 2
    /// and 6. Each must get the buff named by its own row and not the other's, so a gift may not be
    /// remembered on the shot.
    /// </summary>
    [Fact]
    public void EachFirstHitGiftReachesItsOwnHolder()
    {
        (int near, int far) = (BuffRow(EBuff.SpecialMarking), BuffRow(EBuff.SpecialMarking));
        (Entity first, Entity second) = (Spawn(Dummy, 2), Spawn(Dummy, 6));
        Give(first, BuffRow(EBuff.CollideEntityAddBuff, near));
        Give(second, BuffRow(EBuff.CollideEntityAddBuff, far));
        Entity shot = Launch(LaunchRow(change: row => row.motion_type = $"{Straight}"), bullet: Shot)[0];
        With(shot, (EAttribute.ThroughCount, 5));

        Game.StepSeconds(1.5f);

        Assert.Equal(
            (true, false, false, true),
            (first.BuffCom.HasBuff(near), first.BuffCom.HasBuff(far),
                second.BuffCom.HasBuff(near), second.BuffCom.HasBuff(far)));
        Assert.Same(shot, second.BuffCom.GetBuff(far)!.source.Entity);
    }

    [Fact]
    public void AGrappleTurnsBackAtItsFirstHitAndEnds()
    {
        Spawn(Dummy, 2);
        Game.Step();
        // Takes the place of the straight motion under the same id, so that the launch row below
        // needs no other change.
        Game.AddRows(new GameData_MotionStrategy
        {
            ID = Straight,
            type = (int)EMotionStrategy.PingPong,
            args = "\"length\":50",
            target_select_id = NearestMonster,
        });
        EntityHandle hook = Launch(LaunchRow(change: row => row.motion_type = $"{Straight}"), bullet: Shot)[0];
        Give(With(hook.Entity, (EAttribute.ThroughCount, 5)), BuffRow(EBuff.Grapple));

        // Two units out and two back at speed 8 take 0.5 s, or 30 frames. A hook that flew on
        // towards its length of 50 would last for its life time of 2 s, or 120 frames.
        Assert.InRange(Game.StepUntil(() => !hook.Valid()), 15, 45);
    }

    /// <summary>
    /// Hits and kills come at 0, 1 and 2 s. With 1.5 s between gifts, the hits at 0 and 2 count, so
    /// two. Walking pays at 1.2 and 2.4 s, also two. Three kills reach a goal of two once and a
    /// goal of four not at all.
    /// </summary>
    [Theory]
    [InlineData(EBuff.DelayAddBuff, "1.5", 1)]
    [InlineData(EBuff.HurtAddBuff, "1.5", 2)]
    [InlineData(EBuff.KeepMovingAddBuff, "1.2", 2)]
    [InlineData(EBuff.DefeatAddBuff, "2;2", 1)]
    [InlineData(EBuff.DefeatAddBuff, "4;1", 0)]
    [InlineData(EBuff.DesignateBloodlineAddBuff, "0;7500", 1)]
    [InlineData(EBuff.DesignateBloodlineAddBuff, "1;7500", 0)]
    public void GiftsEarnedInThreeSecondsOfWalkingFightingAndKilling(EBuff kind, string text, int gifts)
    {
        // Merging by layers turns the number of gifts into a number that can be read from one
        // buff.
        int gift = BuffRow(EBuff.SpecialMarking, merge: EBuffMergeType.IncreaseLayer);
        Entity monster = Spawn(Chaser, 9);
        Give(monster, BuffRow(kind, gift, text));

        for (int second = 0; second < 3; second++)
        {
            Hurt(monster, 1);
            // The victim is new in each round and dies from the one hit, so the monster is
            // credited with exactly one kill a second.
            Hurt(Spawn(Dummy, -5), 100, monster);
            Game.StepSeconds(1);
        }

        Assert.Equal(gifts, monster.BuffCom.GetBuffLayer(gift));
    }

    /// <summary>
    /// The first bullet adds two, making 3. Those two add two each, making 7, while the first does
    /// not split again, or there would be 9. The four of the second generation have no splits left,
    /// so the count stays at 7.
    /// </summary>
    [Fact]
    public void SplittingStopsAfterItsGenerationsAndEveryCopyInheritsTheCount()
    {
        int twins = LaunchRow(ELaunchType.RegularPolygon, shots: 2);
        int split = BuffRow(EBuff.CollideEntityGenerateEntity, text: $"{twins};2");
        Give(Launch(LaunchRow())[0], split);

        foreach (int expected in new[] { 3, 7, 7 })
        {
            // The hit effect is applied directly, without a collision. Bullets is read once for
            // each round, before any copy of that round is made.
            foreach (Entity bullet in Bullets)
                bullet.BuffCom.ApplyBeforeHitEffect(Player, 0);
            Game.Step();
            Assert.Equal(expected, Bullets.Length);
        }
    }

    [Fact]
    public void LastingGiftsOutliveTheirBuffs()
    {
        // Replaces the shared marker's row before the launch, as its usual life of 100 would hide
        // the lengthening. One second and a half more stay below the limit of 9.
        Game.AddRows(new GameData_BulletCfg
        {
            ID = Marker,
            prefab_id = BulletModel,
            shape_param = "0.1",
            life_time = 1,
            limit_life_time = 9,
        });
        EntityHandle bullet = Launch(LaunchRow())[0];
        Give(bullet.Entity, BuffRow(EBuff.AddLifeTime, 5000));
        Give(Player, BuffRow(EBuff.IncreaseItemCollectDistance, 2500));
        Give(Player, BuffRow(EBuff.AddEvent, text: $"{EventRow(EBattleEventType.AddHitStrength, "4")}", duration: 0));
        // The buff must leave the list by the end of the wait of about 1.5 s, although its
        // duration is 100.
        Give(Player, BuffRow(EBuff.MirrorMovements, duration: 100));
        // Read before any step, so the event has to take effect at the moment the buff is given.
        // The same value after the wait shows that it outlives the buff.
        float strength = Player.DamageCom.HitStrength;

        Assert.InRange(Game.StepUntil(() => !bullet.Valid()), 88, 93);
        Assert.Empty(Player.BuffCom.GetAllBuffs());
        Assert.Equal(1.25f, Singleton<DropItemManager>.Get().collectDistanceRate, 0.001f);
        Assert.Equal((4, 4), (strength, Player.DamageCom.HitStrength));
    }

    /// <summary>
    /// When the second bullet is made a clone of the first. It is public because a public test
    /// method takes it as a parameter.
    /// </summary>
    public enum Copy
    {
        /// <summary>
        /// No clone is made, and the source itself is watched.
        /// </summary>
        None,
        /// <summary>
        /// One step after the lengthening was given.
        /// </summary>
        NextFrame,

        // Before the holder's buffs have updated, while the lengthening's finished buff is still on its list.
        SameFrame,
    }

    // Lengthenings are in ten-thousandths of the row's life. A cap of 0 caps nothing, and a bullet of no life time
    // stays unlimited however it is lengthened.
    [Theory]
    [InlineData(1, 0, 0, Copy.None, 1.0)]
    [InlineData(1, 0, 5000, Copy.None, 1.5)]
    [InlineData(1, 1.25, 5000, Copy.None, 1.25)]
    [InlineData(1, 9, 5000, Copy.None, 1.5)]
    [InlineData(1, 0, 0, Copy.NextFrame, 1.0)]
    [InlineData(1, 0, 5000, Copy.NextFrame, 1.5)]
    [InlineData(1, 1.25, 5000, Copy.NextFrame, 1.25)]
    [InlineData(1, 0, 5000, Copy.SameFrame, 1.5)]
    [InlineData(0, 0, 5000, Copy.None, null)]
    public void ABulletLivesItsTimeLengthenedUpToItsCapAndACloneAsLongAsItsSource(
        float lifeTime, float cap, float lengthening, Copy copy, double? seconds)
    {
        const int FramesPerSecond = 60;
        // Four seconds, longer than any finite life in the rows; a bullet still there by then
        // counts as unlimited.
        const int Never = 4 * FramesPerSecond;
        Game.AddRows(new GameData_BulletCfg
        {
            ID = Marker,
            prefab_id = BulletModel,
            shape_param = "0.1",
            life_time = lifeTime,
            limit_life_time = cap,
        });
        List<Entity> bullets = Launch(LaunchRow(shots: 2));
        (Entity source, EntityHandle watched) = (bullets[0], copy == Copy.None ? bullets[0] : bullets[1]);
        if (lengthening > 0)
            Give(source, BuffRow(EBuff.AddLifeTime, lengthening));

        int frames = 0;
        // A clone that applied the copied lengthening once more would live for 2 s or longer,
        // where 1.5 is expected.
        if (copy == Copy.SameFrame)
            EntityHelper.Clone(source, bullets[1]);
        Game.Step();
        frames++;
        if (copy == Copy.NextFrame)
            EntityHelper.Clone(source, bullets[1]);

        for (; frames < Never && watched.Valid(); frames++)
            Game.Step();

        // The product is worked out before the ??, and a null in it stays null, so a row without
        // seconds expects the full count of Never.
        double expected = seconds * FramesPerSecond ?? Never;
        Assert.InRange(frames, expected - 2, expected + 2);
    }

    [Fact]
    public void AnExtraLifeIsNotLostOnADeathInsideABlackHole()
    {
        Entity monster = Spawn(Chaser);
        Events.AttachEeventOnEntity(EventRow(EBattleEventType.AddReborn, "5000;0;0"), monster);
        // The black hole switches the damage component off and runs out while the monster is dead.
        // After the rebirth the component must be on again, or the monster could not be hurt.
        Give(monster, BuffRow(EBuff.BlackHoleAbsorb, duration: 0.1f), Spawn(Elite, 9));

        monster.DamageCom.Dead();
        Assert.False(monster.DamageCom.Alive);
        Game.StepUntil(() => monster.DamageCom.Alive);

        Assert.Equal((5, true), (monster.DamageCom.CurHP, monster.IsComponentActive(EComponentType.CT_Damage)));
        Assert.Empty(Game.Errors);
    }

    [Fact]
    public void AnEffectPlaysForAsLongAsItsBuffAndNotOnACorpseThatCannotFreeze()
    {
        var effects = MonoSingleton<GameLogic.Render.EffectMgr>.Get();
        int frost = BuffRow(EBuff.Frozen, duration: 0.2f, effect: EndlessEffect());
        Entity monster = Spawn();
        Game.StepSeconds(2);

        Give(monster, frost);
        // The count is for the whole manager, so it is exact only if nothing else is playing by
        // now.
        Assert.Equal(1, effects.LiveCount);
        Game.StepSeconds(0.3f);
        Assert.Equal(0, effects.LiveCount);

        // Health is set to zero without calling Dead, so the entity is still there to be offered
        // the buff.
        monster.DamageCom.CurHP = 0;
        Give(monster, frost);
        Assert.Equal(0, effects.LiveCount);
    }
}
