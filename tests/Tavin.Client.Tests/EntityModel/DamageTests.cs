/*
 * Plays out hits, shields, rebounds, life changes and freezes on live entities and reads the HP
 * that remains. Spawn and Shoot put a target and a bullet in the same place, and Tick runs the
 * updates in which their contact turns into damage; other tests call the damage component
 * directly. The player and the plain monster start with 100 HP and a plain hit takes 10, which
 * numbers such as 90 and 80 rest on. Rates count in parts of 10000.
 */
using Framework;
using GameLogic.EntityModule;

namespace Tavin.Client.Tests.EntityModel;

public sealed class DamageTests : EntityTest
{
    [Fact]
    public void ABodyHurtsThePlayerOnceInEachIntervalEvenAsABoss()
    {
        // With its AI off the boss stays on the player, so the contact lasts. Two updates of 0.2
        // seconds take 10 HP once, and the third brings the next hit.
        Boost(EntityHelper.CreateBossEntity(Boss, Vector3.Zero, Quaternion.Identity)!).AI.SetActive(false);

        Tick(0.2f, 2);
        Assert.Equal(90, Player.DamageCom.CurHP);
        Tick(0.2f);
        Assert.Equal(80, Player.DamageCom.CurHP);
    }

    [Fact]
    public void ABulletHitsAMonsterThatHasItsNumber()
    {
        Entity monster = Spawn();
        Shoot(Player, 3, row => row.ID = Dummy);
        Tick();
        Assert.Equal(90, monster.DamageCom.CurHP);
    }

    [Fact]
    public void TheLastPassThroughStillHurtsAllThatItTouches()
    {
        Entity[] monsters = [Spawn(), Spawn(), Spawn(), Spawn()];
        // With a count of 3 the bullet still hurts all four monsters, once each, before it is
        // gone.
        Entity bullet = Shoot(Player, 3, row => (row.through_count, row.hit_middle_time) = (3, 0));

        Tick(count: 3);

        Assert.All(monsters, monster => Assert.Equal(90, monster.DamageCom.CurHP));
        Assert.False(bullet.Valid);
    }

    [Fact]
    public void ABulletRemembersNoHitsOfTheBulletBeforeItOnThePooledCollider()
    {
        Entity monster = Spawn();
        Entity first = Shoot(Player, 3, row => (row.through_count, row.hit_middle_time) = (1, 10));
        Tick(count: 3);
        Assert.False(first.Valid);

        // A hit remembered from the first bullet would leave the monster at 90; 80 shows that each
        // bullet hit it once.
        Shoot(Player, 3, row => (row.through_count, row.hit_middle_time) = (1, 10));
        Tick(count: 3);
        Assert.Equal(80, monster.DamageCom.CurHP);
    }

    [Fact]
    public void ATargetCountsOnceForEachTimeThatItIsEntered()
    {
        Spawn();
        Entity bullet = Shoot(Player, 3, row => row.through_count = 2);
        Tick(count: 3);
        // Three updates inside the target counted as one entry. Leaving and coming back makes the
        // second, which ends the bullet.
        bullet.Motion.SetPosition(new Vector3(6, 0, 0));
        Tick();
        Assert.True(bullet.Valid);

        bullet.Motion.SetPosition(new Vector3(3, 0, 0));
        Tick();
        Assert.False(bullet.Valid);
    }

    [Theory]
    [InlineData(0, 3, true)]
    [InlineData(1, 0, true)]
    [InlineData(1, 3, false)]
    public void OnlyABulletThatMeetsBulletsDestroysOneThatCanBeHit(int attacker, int defender, bool survives)
    {
        Shoot(Player, 6, row => row.bullet_collider_type = attacker);
        Entity hostile = Shoot(Spawn(), 6, row => row.bullet_collider_type = defender);
        Tick();
        Assert.Equal(survives, hostile.Valid);
    }

    [Fact]
    public void AChargeAbsorbsOneHitAndInvincibilitySpendsNone()
    {
        ComponentDamage life = Spawn().DamageCom;
        life.AddImmuneDamageCount(1);
        life.ChangeInvincibleTime(0.15f);
        Shoot(Player, 3);

        Tick();
        // CanBeHarmed follows the charges and not the invincible time, so false means that the hit
        // during that time left the charge alone. Once it is true with HP still at 100, a later
        // hit has spent the charge.
        Assert.False(life.CanBeHarmed);
        Tick(count: 2);
        Assert.Equal((true, 100), (life.CanBeHarmed, life.CurHP));
    }

    [Theory]
    [InlineData(false, 70)]
    [InlineData(true, 100)]
    public void DamageReboundsOnItsSourceButOnlyOnce(bool sourceRebounds, float sourceHP)
    {
        ComponentDamage source = Spawn().DamageCom;
        ComponentDamage victim = Spawn().DamageCom;
        victim.ChangeReboundTime(5);
        source.ChangeReboundTime(sourceRebounds ? 5 : 0);

        // The rebound sends the 30 back to the source, which falls to 70. A source that rebounds
        // as well keeps its 100, and the damage does not return to the victim.
        victim.BeHurt(source, 30);

        Assert.Equal((100, sourceHP), (victim.CurHP, source.CurHP));
    }

    [Fact]
    public void FixedDamageNeedsNoAttackerButAVictimThatCanDamage()
    {
        Entity monster = Boost(Spawn(), EAttribute.Defence, 5);
        Entity box = Spawn(Box);
        box.DamageCom.CanDamage = false;

        // Defence counts even without an attacker: 30 - 5 takes 25 and leaves 75.
        monster.DamageCom.BeHurt(null, 30);
        box.DamageCom.BeHurt(Player.DamageCom, 30);

        Assert.Equal((75, 1), (monster.DamageCom.CurHP, box.DamageCom.CurHP));
    }

    [Fact]
    public void AHitOnACorpseIsNoSecondDefeat()
    {
        Game.AddRows<GameData_BuffCfg>(
            "ID,type,merge_type,duration,value,string_value",
            $"1,{(int)EBuff.DefeatAddBuff},1,9,2,2;2",
            $"2,{(int)EBuff.DefeatCure},1,9,0,");
        EntityHelper.AddBuff(Player, 1, null, EBuffSourceType.Other);
        ComponentDamage first = Spawn().DamageCom;

        first.BeHurt(Player.DamageCom, 500);
        // This blow falls on a corpse. Buff 2 comes with the player's second defeat, so it must
        // wait for the next monster.
        first.BeHurt(Player.DamageCom, 500);
        Assert.False(Player.BuffCom.HasBuff(2));
        Spawn().DamageCom.BeHurt(Player.DamageCom, 500);
        Assert.True(Player.BuffCom.HasBuff(2));
    }

    [Fact]
    public void TheSourceStealsLifeFromTheHpReallyTaken()
    {
        Boost(Player, EAttribute.SuckBloodRate, 5000).DamageCom.ChangeHP(-50);
        // The monster has 4 HP left, so a hit of 10 takes only 4. Half of that, 5000 of 10000,
        // brings the player from 50 to 52; half of the full hit would give 55.
        Spawn().DamageCom.ChangeHP(-96);
        Shoot(Player, 3);
        Tick();
        Assert.Equal(52, Player.DamageCom.CurHP, 0.001f);
    }

    [Theory]
    [InlineData(EAttribute.HP, -20, 80)]
    [InlineData(EAttribute.HP, -5, 90)]
    [InlineData(EAttribute.HPRate, 2000, 110)]
    public void HpFollowsItsMaximum(EAttribute key, float change, float expected)
    {
        // The player is now at 90. A maximum of 80 cuts that down, a maximum of 95 leaves it
        // alone, and a maximum raised by 20 % to 120 adds the same 20, giving 110.
        Player.DamageCom.ChangeHP(-10);
        Boost(Player, key, change);
        Tick();
        Assert.Equal(expected, Player.DamageCom.CurHP, 0.001f);
    }

    [Fact]
    public void TheLastThawRestoresTheAiAndTheAvoidanceLayer()
    {
        Entity monster = Spawn(Chaser);
        (bool, int) Look() => (monster.AI.IsActive, monster.Motion.GetRVOControllerLayer());
        (bool, int) before = Look();

        monster.DamageCom.AddFrozenCount();
        monster.DamageCom.AddFrozenCount();
        // Freezes are counted, so one removal after two leaves the monster frozen.
        monster.DamageCom.RemoveFrozenCount();
        Assert.Equal((false, 1 << 30), Look());
        monster.DamageCom.RemoveFrozenCount();
        Assert.Equal(before, Look());
    }

    [Theory]
    [InlineData("freeze die thaw revive")]
    [InlineData("die freeze revive thaw")]
    public void AFreezeThatOverlapsADeathLeavesTheAvoidanceLayerAsItWas(string steps)
    {
        ComponentDamage life = Player.DamageCom;
        int layer = Player.Motion.GetRVOControllerLayer();
        // Each word names a step, so the cases can end the freeze before or after the revival.
        // Neither end may put back a layer that the other state had set.
        var actions = new Dictionary<string, Action>
        {
            ["freeze"] = life.AddFrozenCount,
            ["thaw"] = life.RemoveFrozenCount,
            ["die"] = () => life.Dead(),
            ["revive"] = () => life.Reborn(new RebornParam { hpPercent = 1 }),
        };

        foreach (string step in steps.Split(' '))
            actions[step]();

        Assert.Equal(layer, Player.Motion.GetRVOControllerLayer());
    }

    [Fact]
    public void NaturalRecoveryComesInStepsOfItsInterval()
    {
        Game.SetGlobal(GlobalConfigKey.NATURAL_RECOVERY_INTERVAL, 5);
        RestartHost();
        ComponentDamage life = Boost(EnterBattle(), EAttribute.NaturalRecoveryRate, 100).DamageCom;
        life.CurHP = 50;

        // A rate of 100 is 1 % of 100 HP, paid once in 5 seconds: nothing after four seconds, and
        // 2 HP after ten.
        Tick(1, count: 4);
        Assert.Equal(50, life.CurHP);
        Tick(1, count: 6);
        Assert.Equal(52, life.CurHP, 0.001f);
    }

    [Fact]
    public void LayersCountForAsLongAsTheyShould()
    {
        ComponentAttribute player = Player.AttributeCom;
        Entity bullet = Shoot(Player, 9);
        var layer = new GameLogic.EntityModule.Attribute { [EAttribute.MoveSpeedRate] = 5000 };
        player.AddExtraStaticAttribute(layer);
        player.AddExtraStaticAttribute(layer);
        player.AddExtraDynamicAttribute(EAttribute.MoveSpeed, 2);

        Tick();
        // A layer counts as often as it was added, and the dynamic figure lies outside the rate: a
        // base of 4 gives 4 × 2 + 2 = 10. With one copy removed and the dynamic figure used up, 4
        // × 1.5 = 6.
        Assert.Equal(10, player.FinalMoveSpeed);
        player.RemoveExtraStaticAttribute(layer);
        Tick();
        Assert.Equal(6, player.FinalMoveSpeed, 0.001f);

        player.CloneTo(bullet.AttributeCom);
        // Resetting the original layer must not reach the clone, which sums values of its own.
        layer.Reset();
        bullet.AttributeCom.CalcAll();
        Assert.Equal(6, bullet.AttributeCom.FinalMoveSpeed, 0.001f);
    }

    [Fact]
    public void ACrowdWithBulletsInItUpdatesWithoutAllocating()
    {
        for (int i = 0; i < 50; i++)
            Spawn(Dummy, 3 + i * 0.1f);
        // Bullets that do no damage and may pass 999 times keep the crowd complete while the
        // updates are measured.
        for (int i = 0; i < 10; i++)
            Shoot(Player, 3 + i * 0.5f, row => (row.can_damage, row.hit_middle_time, row.through_count) = (0, 0, 999));

        Assert.Equal(0, AllocatedBy(() => Tick(0.02f, 10)));
    }
}
