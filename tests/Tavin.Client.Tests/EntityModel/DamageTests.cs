using Framework;
using GameLogic.EntityModule;

namespace Tavin.Client.Tests.EntityModel;

public sealed class DamageTests : EntityTest
{
    [Fact]
    public void A_body_hurts_the_player_once_in_each_interval_even_as_a_boss()
    {
        Boost(EntityHelper.CreateBossEntity(Boss, Vector3.Zero, Quaternion.Identity)!).AI.SetActive(false);

        Tick(0.2f, 2);
        Assert.Equal(90, Player.DamageCom.CurHP);
        Tick(0.2f);
        Assert.Equal(80, Player.DamageCom.CurHP);
    }

    [Fact]
    public void A_bullet_hits_a_monster_that_has_its_number()
    {
        Entity monster = Spawn();
        Shoot(Player, 3, row => row.ID = Dummy);
        Tick();
        Assert.Equal(90, monster.DamageCom.CurHP);
    }

    [Fact]
    public void The_last_pass_through_still_hurts_all_that_it_touches()
    {
        Entity[] monsters = [Spawn(), Spawn(), Spawn(), Spawn()];
        Entity bullet = Shoot(Player, 3, row => (row.through_count, row.hit_middle_time) = (3, 0));

        Tick(count: 3);

        Assert.All(monsters, monster => Assert.Equal(90, monster.DamageCom.CurHP));
        Assert.False(bullet.Valid);
    }

    [Fact]
    public void A_target_counts_once_for_each_time_that_it_is_entered()
    {
        Spawn();
        Entity bullet = Shoot(Player, 3, row => row.through_count = 2);
        Tick(count: 3);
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
    public void Only_a_bullet_that_meets_bullets_destroys_one_that_can_be_hit(int attacker, int defender, bool survives)
    {
        Shoot(Player, 6, row => row.bullet_collider_type = attacker);
        Entity hostile = Shoot(Spawn(), 6, row => row.bullet_collider_type = defender);
        Tick();
        Assert.Equal(survives, hostile.Valid);
    }

    [Fact]
    public void A_charge_absorbs_one_hit_and_invincibility_spends_none()
    {
        ComponentDamage life = Spawn().DamageCom;
        life.AddImmuneDamageCount(1);
        life.ChangeInvincibleTime(0.15f);
        Shoot(Player, 3);

        Tick();
        Assert.False(life.CanBeHarmed);
        Tick(count: 2);
        Assert.Equal((true, 100), (life.CanBeHarmed, life.CurHP));
    }

    [Theory]
    [InlineData(false, 70)]
    [InlineData(true, 100)]
    public void Damage_rebounds_on_its_source_but_only_once(bool sourceRebounds, float sourceHP)
    {
        ComponentDamage source = Spawn().DamageCom;
        ComponentDamage victim = Spawn().DamageCom;
        victim.ChangeReboundTime(5);
        source.ChangeReboundTime(sourceRebounds ? 5 : 0);

        victim.BeHurt(source, 30);

        Assert.Equal((100, sourceHP), (victim.CurHP, source.CurHP));
    }

    [Fact]
    public void Fixed_damage_needs_no_attacker_but_a_victim_that_can_damage()
    {
        Entity monster = Boost(Spawn(), EAttribute.Defence, 5);
        Entity box = Spawn(Box);
        box.DamageCom.CanDamage = false;

        monster.DamageCom.BeHurt(null, 30);
        box.DamageCom.BeHurt(Player.DamageCom, 30);

        Assert.Equal((75, 1), (monster.DamageCom.CurHP, box.DamageCom.CurHP));
    }

    [Fact]
    public void The_source_steals_life_from_the_hp_really_taken()
    {
        Boost(Player, EAttribute.SuckBloodRate, 5000).DamageCom.ChangeHP(-50);
        Spawn().DamageCom.ChangeHP(-96);
        Shoot(Player, 3);
        Tick();
        Assert.Equal(52, Player.DamageCom.CurHP, 0.001f);
    }

    [Theory]
    [InlineData(EAttribute.HP, -20, 80)]
    [InlineData(EAttribute.HP, -5, 90)]
    [InlineData(EAttribute.HPRate, 2000, 110)]
    public void Hp_follows_its_maximum(EAttribute key, float change, float expected)
    {
        Player.DamageCom.ChangeHP(-10);
        Boost(Player, key, change);
        Tick();
        Assert.Equal(expected, Player.DamageCom.CurHP, 0.001f);
    }

    [Fact]
    public void The_last_thaw_restores_the_ai_and_the_avoidance_layer()
    {
        Entity monster = Spawn(Chaser);
        (bool, int) Look() => (monster.AI.IsActive, monster.Motion.GetRVOControllerLayer());
        (bool, int) before = Look();

        monster.DamageCom.AddFrozenCount();
        monster.DamageCom.AddFrozenCount();
        monster.DamageCom.RemoveFrozenCount();
        Assert.Equal((false, 1 << 30), Look());
        monster.DamageCom.RemoveFrozenCount();
        Assert.Equal(before, Look());
    }

    [Fact]
    public void Layers_count_for_as_long_as_they_should()
    {
        ComponentAttribute player = Player.AttributeCom;
        Entity bullet = Shoot(Player, 9);
        var layer = new GameLogic.EntityModule.Attribute { [EAttribute.MoveSpeedRate] = 5000 };
        player.AddExtraStaticAttribute(layer);
        player.AddExtraStaticAttribute(layer);
        player.AddExtraDynamicAttribute(EAttribute.MoveSpeed, 2);

        Tick();
        Assert.Equal(10, player.FinalMoveSpeed);
        player.RemoveExtraStaticAttribute(layer);
        Tick();
        Assert.Equal(6, player.FinalMoveSpeed, 0.001f);

        player.CloneTo(bullet.AttributeCom);
        layer.Reset();
        bullet.AttributeCom.CalcAll();
        Assert.Equal(6, bullet.AttributeCom.FinalMoveSpeed, 0.001f);
    }

    [Fact]
    public void A_crowd_with_bullets_in_it_updates_without_allocating()
    {
        for (int i = 0; i < 50; i++)
            Spawn(Dummy, 3 + i * 0.1f);
        for (int i = 0; i < 10; i++)
            Shoot(Player, 3 + i * 0.5f, row => (row.can_damage, row.hit_middle_time, row.through_count) = (0, 0, 999));

        Assert.Equal(0, AllocatedBy(() => Tick(0.02f, 10)));
    }
}
