/*
 * Checks how weapons, and the skills that bring them, fire and change what they hit with. Tests
 * build table rows with helpers such as WeaponRow and LaunchRow, attach a weapon or skill to an
 * entity, and then count bullets or read final attributes. Most let the game step, so that weapons
 * fire by their own cooldown. Others call Fire and update the launchers by hand, which keeps other
 * weapons from firing in between.
 */
using Framework;
using Framework.Audio;
using GameLogic.EntityModule;
using GameLogic.Render;
using Tavin.Client.Tests.Support;

namespace Tavin.Client.Tests.Combat;

public sealed class WeaponTests : CombatTest
{
    /// <summary>
    /// With a cooldown of 1 the weapon fires at 0, 1, 2 and 3 seconds, or from 1 on if it waits
    /// first. A reduction of 3000 leaves 0.7 seconds and five firings. One of 9000 would leave 0.1,
    /// but limit_cd holds it at 0.4, so nine fit, the last at 3.2. A negative cooldown never fires.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 0, 4)]
    [InlineData(1, 1, 0, 0, 3)]
    [InlineData(1, 0, 2, 0, 2)]
    [InlineData(1, 0, 0, 3000, 5)]
    [InlineData(1, 0, 0, 9000, 9)]
    [InlineData(-1, 0, 0, 0, 0)]
    public void FiringsInThreeAndAHalfSeconds(float cooldown, int waitsFirst, int limit, float reduction, int firings)
    {
        With(Player, (EAttribute.CDReduce, reduction));
        EntityHelper.AddWeapon(Player, WeaponRow(row =>
        {
            (row.cd_time, row.limit_cd) = (cooldown, 0.4f);
            (row.reset_cd_timer, row.trigger_count) = (waitsFirst, limit);
        }));

        Game.StepSeconds(3.5f);

        Assert.Equal(firings, Bullets.Length);
    }

    [Fact]
    public void EachFiringPlaysTheWeaponsSoundAndEffect()
    {
        Game.AddAsset("Test/fire.wav", TestGame.TwoSecondWav());
        // Up to nine may play at once, so the limit cannot hide the second firing's sound.
        Game.AddRows<GameData_SoundCfg>("ID,ResPath,Volume,CD,MaxPlayingCount", "77,Test/fire,1,,9");
        AudioManager audio = MonoSingleton<AudioManager>.Get();
        audio.Enabled = true;
        const string Flash = "Test/Flash";
        Game.AddAsset(Flash + ".template", $$"""
            {"behaviours": [{"$type": "CommonEffect", "lifeTime": -1, "isFollowTarget": true,
              "segments": [{"$type": "EffectSegmentThunder", "modelID": {{BulletModel}}}]}]}
            """);
        EntityHelper.AddWeapon(Player, WeaponRow(row =>
        {
            (row.cd_time, row.limit_cd, row.trigger_count) = (1, 0.4f, 2);
            (row.fire_sound, row.fire_effect) = (77, Flash);
        }));

        Game.Step();
        Transform model = Player.ModelAvatar.Model!.Transform;
        // Anything but one child gives null, so a missing or doubled effect fails the assertion
        // below instead of throwing here.
        CommonEffect? flash = model.ChildCount == 1 ? model.GetChild(0).SceneObject.GetBehaviour<CommonEffect>() : null;
        Assert.Equal(Flash, flash?.Path);

        // The flash may end before the next firing; the sounds last longer.
        Game.StepSeconds(1.5f);
        Assert.Equal(
            [(AudioChannel.AC_Start, false), (AudioChannel.AC_Start, false)],
            audio.Playing.Select(played => (played.Channel, played.Source.Loop)));
        Assert.Empty(Game.Errors);
    }

    /// <summary>
    /// The marked weapon shoots two bullets and is added once before the buff and once after it, so
    /// four marked bullets show that the buff reaches both. The fifth comes from another weapon and
    /// must stay unmarked.
    /// </summary>
    [Fact]
    public void ShotsInheritAttackButNotHealthAndCarryTheWeaponsBuffs()
    {
        int mark = BuffRow(EBuff.SpecialMarking);
        int weapon = WeaponRow(row => (row.ap_rate, row.bullet_id) = (2500, $"{Marker};{Marker}"));
        EntityHelper.AddWeapon(Player, weapon);
        Give(Player, BuffRow(EBuff.AddBuffToWeapon, text: $"{mark};{weapon}"));
        EntityHelper.AddWeapon(Player, weapon);
        EntityHelper.AddWeapon(Player, WeaponRow());

        Game.Step(2);

        Entity[] marked = [.. Bullets.Where(bullet => bullet.BuffCom.HasBuff(mark))];
        Assert.Equal((5, 4), (Bullets.Length, marked.Length));
        Assert.Equal([10, 2500, 0], new[] { EAttribute.Attack, EAttribute.ApRate, EAttribute.HP }.Select(
            key => Final(marked[0], key)));
    }

    /// <summary>
    /// Raising the inner count by 2 makes the weapon fire again with three bullets. The first one
    /// must go, or there would be four.
    /// </summary>
    [Fact]
    public void AFireOnceWeaponReplacesItsBulletsWhenChangedAndTakesThemAlongWhenRemoved()
    {
        Weapon orbit = Player.Weapon.CreateWeapon(WeaponRow(row => row.is_destroy_bullet = row.trigger_count = 1), -1)!;
        Game.Step(3);
        orbit.AddExtraInnerCount(0, 2);
        Game.Step(3);
        Assert.Equal(3, Bullets.Length);

        Player.Weapon.RemoveWeapon(orbit);
        Game.Step();
        Assert.Empty(Bullets);
    }

    /// <summary>
    /// The bullet dies after 0.1 seconds, while its burst needs three shots 0.1 apart, so the later
    /// shots come when their source is already gone.
    /// </summary>
    [Fact]
    public void ADeathBurstOutlivesItsBullet()
    {
        int burst = LaunchRow(shots: 3, change: row => row.launch_interval = 0.1f);
        Game.AddRows<GameData_BulletCfg>(
            "ID,prefab_id,shape_param,life_time,destroy_create_bullet_id,launch_id",
            $"700,{BulletModel},0.1,0.1,{Marker},{burst}");
        Launch(LaunchRow(), bullet: 700);

        Game.StepSeconds(1);

        Assert.Equal([Marker, Marker, Marker], Bullets.Select(bullet => bullet.EntityClassID));
    }

    /// <summary>
    /// The old weapon still holds launcher ids given out by the destroyed manager. They must not
    /// match a launcher of the new one, even if the numbers are the same.
    /// </summary>
    [Fact]
    public void LauncherIdsFromAnEarlierManagerRemoveNothing()
    {
        Weapon old = Player.Weapon.CreateWeapon(WeaponRow(), -1)!;
        old.Fire();
        Singleton<GeneratorMgr>.Destroy();
        Player.Weapon.CreateWeapon(WeaponRow(), -1)!.Fire();

        old.RemoveAllGenerator();

        Assert.Equal(1, Launchers.Count);
    }

    [Fact]
    public void PartnersResonateOnceAndLoseTheirBonusesWithEitherSkill()
    {
        Game.SetGlobal(GlobalConfigKey.MAIN_SKILL_MAX_LEVEL, 2);
        foreach ((int skill, int partner) in new[] { (701, 702), (702, 701) })
        {
            int weapon = WeaponRow(row =>
            {
                row.resonance_event = $"{EventRow(EBattleEventType.AddHitStrength, "1")}";
                row.double_three_event = $"{EventRow(EBattleEventType.AddHitStrength, "10")}";
            });
            SkillRow(skill, partner, weapon, weapon);
        }

        // Alone, skill 701 gives nothing. With 702 both resonance events apply, 1 + 1 = 2. Once
        // both are at level 2 the other events add 10 each, giving 22, so resonance has not been
        // counted again.
        foreach ((int skill, int level, float strength) in new[] { (701, 2, 0f), (702, 1, 2), (702, 2, 22) })
        {
            Player.Skill.AddSkill(skill, level);
            Assert.Equal(strength, Player.DamageCom.HitStrength);
        }

        Player.Skill.RemoveSkill(701);
        Assert.Equal(0, Player.DamageCom.HitStrength);
        // Level 3 is past the two that the skill has: it is kept at level 0 without a weapon.
        Player.Skill.AddSkill(701, 3);
        Assert.Equal((0, null), (Player.Skill.GetSkill(701)!.Level, Player.Skill.GetSkill(701)!.currentWeapon));
    }

    /// <summary>
    /// The shot uses a fan of three, a motion and an added buff, so the parts of firing that these
    /// bring in are measured too.
    /// </summary>
    [Fact]
    public void FiringAllocatesNothing()
    {
        int fan = LaunchRow(ELaunchType.MovementForward, "'angleRange':60", 3, row => row.motion_type = $"{Straight}");
        Weapon weapon = Player.Weapon.CreateWeapon(WeaponRow(row => row.launch_id = $"{fan}"), -1)!;
        weapon.AddGenerateBuff(BuffRow(EBuff.ExtraAttribute, text: "5;100"));

        long firing = WarmCost(() =>
        {
            weapon.Fire();
            Launchers.Update(0.1f);
        });

        Assert.Equal(0, firing);
    }

    /// <summary>
    /// The quality event must count once across both levels, hence 4 and not 8. The registered 300
    /// must carry over to the level-two weapon, whose own 50 makes 350.
    /// </summary>
    [Fact]
    public void ASkillBringsItsQualityEventsAndRegisteredAttributesToEachLevel()
    {
        int quality = EventRow(EBattleEventType.AddHitStrength, "4");
        Run($"qualityEvents = {{ [701] = '{quality}' }}");
        var skills = (ComponentSkill)Spawn().AddComponent(EComponentType.CT_Skill, null)!;
        ComponentDamage body = skills.Owner.DamageCom;
        float normal = body.HitStrength;
        // Spelt in full because System has an Attribute as well.
        var bonus = new GameLogic.EntityModule.Attribute();
        bonus.Set(EAttribute.ApRate, 300);
        skills.RegistWeaponAttribute(701, bonus);

        skills.AddSkill(SkillRow(701, 0, WeaponRow(), WeaponRow(row => row.ap_rate = 50)), 1);
        skills.AddSkill(701, 2);
        Game.Step(2);
        Assert.Equal((normal + 4, 350), (body.HitStrength, Final(Assert.Single(Bullets), EAttribute.ApRate)));

        skills.RemoveSkill(701);
        Assert.Equal(normal, body.HitStrength);
    }

    /// <summary>
    /// The clone must get the weapon of skill 702 only. Its first launch gives one bullet and the
    /// extra launch, at index 1, gives 1 + 2, so four in all.
    /// </summary>
    [Fact]
    public void ACloneGetsAWeaponThatIsNotBarredWithAllItsChanges()
    {
        Player.Weapon.CreateWeapon(WeaponRow(), skillID: 701);
        Weapon allowed = Player.Weapon.CreateWeapon(WeaponRow(), skillID: 702)!;
        allowed.AddExtraBulletAndLaunch(Marker, 0);
        allowed.AddExtraInnerCount(1, 2);
        ComponentWeapon clone = Spawn().Weapon;

        Player.Weapon.CloneTo(clone, [701, ComponentWeapon.DEAD_WEAPON_ID]);
        clone.GetWeapon(allowed.id)!.Fire();
        Launchers.Update(0.1f);

        Assert.Equal(4, Bullets.Length);
    }

    /// <summary>What a spawn allocates once three rounds of it, each cleared away, have warmed it.</summary>
    private static long WarmCost(Action spawn)
    {
        long allocated = Allocations.Of(() =>
        {
            // Removing the bullets after each round lets the measured spawn reuse what the earlier
            // rounds left.
            for (int round = 0; round < 3; round++)
            {
                spawn();
                Array.ForEach(Bullets, Remove);
            }
        }, spawn);
        // Clears the measured bullets only after the count is taken, so their removal is not part
        // of it.
        Array.ForEach(Bullets, Remove);
        return allocated;
    }
}
