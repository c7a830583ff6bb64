/*
 * Runs manual skills in a simulated battle and checks what they do to the player, the monsters and
 * the bullets. The constructor adds the launch, bullet and buff rows that the skills draw on. A
 * test then usually calls Give, which defines the skill through Define, enters a battle and adds
 * it at level 1. After that the test releases it, steps the game by frames or seconds, and reads
 * the state left behind. Rows have to be in place before the battle is entered, and time passes
 * only when a test steps the game.
 */
using Framework;
using GameLogic.Battle;
using GameLogic.EntityModule;
using Tavin.Client.Tests.Battle;

namespace Tavin.Client.Tests.Combat;

public sealed class ManualSkillTests : ArmedBattleTest
{
    private const int Skill = 1;

    public ManualSkillTests()
    {
        Game.AddRows<GameData_LaunchCfg>(
            "ID,trajectory,times_count,launch_interval,motion_type,launch_type",
            $"901,1,1,0,{Ring},0",
            $"902,0,1,0.1,{Ring},0",
            $"903,1,1,0,{Ring},0",
            $"904,0,1,0.1,{Ring},{(int)ELaunchType.RegularPolygon}");
        // Bullets live 99 seconds, far longer than a test steps, so one that disappears was taken
        // away by something other than its age.
        Game.AddRows<GameData_BulletCfg>([
            "ID,model_scale,prefab_id,shape_param,life_time",
            .. ((int[])[90900, 90901, 90903, 90905, 90906]).Select(id => $"{id},1,{BulletModel},0.3,99"),
        ]);
        // The clone test names this buff in the last number of its args; launch row 901 belongs to
        // another table.
        Game.AddRows<GameData_BuffCfg>("ID,type,duration,merge_type", $"901,{(int)EBuff.Sarcasm},9,1");
    }

    private static ManualSkillMgr Skills => Singleton<ManualSkillMgr>.Get();

    /// <summary>
    /// The skill would run for 9 seconds, so a bonus missing in the second room was ended by
    /// leaving the first, not by time. CrazyFire raises CDReduce by 10000 whatever its args say;
    /// its 5000 is the bullet speed that a later test reads.
    /// </summary>
    [Theory]
    [InlineData(EManualSkillType.AddAttack, "2000", EAttribute.ApRate, 2000)]
    [InlineData(EManualSkillType.ContinuousRecover, "300", EAttribute.NaturalRecoveryRate, 300)]
    [InlineData(EManualSkillType.CrazyFire, "5000", EAttribute.CDReduce, 10000)]
    [InlineData(EManualSkillType.CrazyRun, "4000;0;1;1", EAttribute.MoveSpeedRate, 4000)]
    public void ABonusLastsWhileItsSkillRunsAndStaysInItsRoom(
        EManualSkillType kind, string args, EAttribute key, int bonus)
    {
        ManualSkill skill = Give(kind, new() { args = args, duration = 9 });
        float before = Player.AttributeCom.FinalAttribute[key];

        skill.Release();
        Game.Step();
        Assert.Equal(before + bonus, Player.AttributeCom.FinalAttribute[key]);

        Context.UnLoadBattle();
        EnterBattle();
        Game.Step();
        // Invincibility is checked too because a dash grants it, and it must not follow the player
        // into the next room.
        Assert.Equal((before, false), (Player.AttributeCom.FinalAttribute[key], Player.DamageCom.Invincible));
    }

    /// <summary>
    /// The run covers 0 to 1 second and the cooldown about 1 to 2. At 0.9 the new level is only
    /// pending; at 1.8 it has been taken up and the skill still waits, which it would not if the
    /// cooldown had begun at the release; at 2.1 it is ready.
    /// </summary>
    [Fact]
    public void ALevelWaitsForTheRunAndTheCooldownFollowsIt()
    {
        ManualSkill skill = Give(EManualSkillType.Recover, new() { args = "1000", duration = 1, cd = 1 });
        Player.DamageCom.ChangeHP(-50);

        skill.Release();
        Skills.AddSkill(Skill, 2, 1);
        Game.StepSeconds(0.9f);
        Assert.Equal((1, 2), (skill.Level, Skills.GetNextLevel(Skill)));

        Game.StepSeconds(0.9f);
        // A release during the cooldown must do nothing: a second heal would lift the health above
        // 60.
        skill.Release();
        Assert.Equal((2, EManualSkillStatus.Waiting, 60), (skill.Level, skill.Status, Player.DamageCom.CurHP));

        Game.StepSeconds(0.3f);
        Assert.Equal(EManualSkillStatus.Prepared, skill.Status);
    }

    /// <summary>
    /// One script serves both ways of charging, with a target of 2. After the first part the count
    /// is one kill, or about 1.5 seconds of staying, so no layer yet; after the second it is two
    /// kills, or about 2.5 seconds, which gives one.
    /// </summary>
    [Theory]
    [InlineData(EManualSkillType.FallingStone, EChargeWay.Kill, new[] { 90901 })]
    [InlineData(EManualSkillType.FlySword, EChargeWay.Stay, new[] { 90905, 90906 })]
    public void ABarrageSpendsAllLayersAndChargesThemAgain(EManualSkillType kind, EChargeWay way, int[] bullets)
    {
        // In the second room, where the kept player is not announced.
        EnterBattle();
        Context.UnLoadBattle();
        ManualSkill skill = Give(
            kind, new() { args = "0;0;4", layer_max = 3, charge_way = (int)way, charge_target = 2 });

        skill.Release();
        // The release takes all three layers at once, before any bullet has been counted.
        Assert.Equal((0, 1.2f), (skill.LayerCount, skill.Duration));
        Game.StepUntil(() => skill.Status == EManualSkillStatus.Waiting);
        Assert.InRange(Bullets.Length, 10, 12);
        Assert.Equal(bullets, Bullets.Select(bullet => bullet.EntityClassID).Distinct().Order());

        Entities.DestroyEntity(Spawn());
        Game.StepSeconds(1.5f);
        Assert.Equal(0, skill.LayerCount);
        Entities.DestroyEntity(Spawn());
        Game.StepSeconds(1);
        Assert.Equal((1, EManualSkillStatus.Prepared), (skill.LayerCount, skill.Status));
    }

    /// <summary>
    /// Checks both limits of the bonus: a monster's bullet gets none while the skill runs, and the
    /// player's gets none once the 0.2 seconds are over.
    /// </summary>
    [Fact]
    public void RapidFireSpeedsUpThePlayersNewBulletsOnlyWhileItRuns()
    {
        ManualSkill skill = Give(EManualSkillType.CrazyFire, new() { args = "5000", duration = 0.2f });
        Entity monster = Spawn(x: 8);

        skill.Release();
        Assert.Equal((5000, 0), (SpeedOfANewBullet(Player), SpeedOfANewBullet(monster)));
        Game.StepSeconds(0.3f);
        Assert.Equal(0, SpeedOfANewBullet(Player));

        // Makes a fresh bullet for each reading, since the bonus is meant for bullets created
        // during the run. The snapshot ties the bullet to its shooter, which is what tells the
        // player's from the monster's.
        float SpeedOfANewBullet(Entity shooter)
        {
            var creator = new CreatorContext();
            creator.SnapshotCreatorContext(shooter, null);
            Entity bullet = EntityHelper.CreateBulletEntity(90901, Vector3.UnitY * 5, Quaternion.Identity, creator)!;
            Game.Step();
            return bullet.AttributeCom.FinalAttribute[EAttribute.MoveSpeedRate];
        }
    }

    /// <summary>
    /// Both monsters start with 100 health and only the one at x 30 is out of view. No step follows
    /// the release, so the damage has to land within Release itself.
    /// </summary>
    [Fact]
    public void ClearScreenHitsOnlyWhatIsSeen()
    {
        ManualSkill skill = Give(EManualSkillType.ClearScreen, new() { args = "30000" });
        (Entity seen, Entity hidden) = (Spawn(), Spawn(x: 30));
        Game.Step();

        skill.Release();

        Assert.Equal((70, 100), (seen.DamageCom.CurHP, hidden.DamageCom.CurHP));
    }

    /// <summary>
    /// The first number, the speed bonus, is 0 here. The monster 3 away must be pushed outwards,
    /// past 3.2, while the one 5 away on the other side must stay where it is.
    /// </summary>
    [Fact]
    public void ADashEndsByKnockingMonstersAway()
    {
        ManualSkill skill = Give(EManualSkillType.CrazyRun, new() { args = "0;0;4;10", duration = 0.1f });
        (Entity near, Entity far) = (Spawn(x: 3), Spawn(x: -5));

        skill.Release();
        Assert.True(Player.DamageCom.Invincible);
        Game.StepSeconds(1);

        Assert.True(near.Position.X > 3.2f, near.Position.ToString());
        Assert.Equal(-5, far.Position.X, 0.01);
    }

    /// <summary>
    /// The first release shows that the skill removes its own hole, whose row would let it live 99
    /// seconds. The second destroys the hole early and lets a monster take over the same object,
    /// which the end of the skill must then leave alone.
    /// </summary>
    [Fact]
    public void ABlackHoleClosesButSparesWhoeverReusedItsEntity()
    {
        ManualSkill skill = Give(EManualSkillType.BlackHole, new() { args = "0;0", duration = 0.2f });
        skill.Release();
        Game.Step(3);
        Assert.Equal(90903, Assert.Single(Bullets).EntityClassID);
        Game.StepUntil(() => Bullets.Length == 0, maxFrames: 60);
        Game.Step();

        skill.Release();
        Game.Step(3);
        Entity hole = Bullets[0];
        Entities.DestroyEntity(hole);
        // Proves that the entity really was reused; without that the rest of the test would show
        // nothing.
        Assert.Same(hole, Spawn());
        Game.StepSeconds(1);
        Assert.Equal(100, Assert.Single(Monsters).DamageCom.CurHP);
    }

    /// <summary>
    /// Nothing calls Release here: a passive skill has to act by itself. The level gained on the
    /// way must leave one weapon and not add a second, and the removal must work at once, without a
    /// step.
    /// </summary>
    [Fact]
    public void APassivePetComesByItselfAndGoesWithItsSkill()
    {
        Give(EManualSkillType.SummonPet, new() { args = $"{Ring}", duration = -1 }, EManualSkillReleaseType.Passive);
        Game.Step(3);
        Skills.AddSkill(Skill, 2, 1);
        Game.StepSeconds(2);
        Assert.Equal(1, Player.Weapon.GetWeaponCount());

        Skills.RemoveSkill(Skill);
        Assert.Equal(0, Player.Weapon.GetWeaponCount());
    }

    /// <summary>
    /// Four releases must leave three clones. Their places are compared as well, so clones standing
    /// on one spot would fall short of the count.
    /// </summary>
    [Fact]
    public void AtMostThreeArmedClonesStandAroundThePlayerAndTaunt()
    {
        ManualSkill skill = Give(EManualSkillType.ClonePlayer, new() { args = "0;0;9;901" });
        Learn(level: 1);
        Entity monster = Spawn(x: 8);

        for (int i = 0; i < 4; i++)
        {
            skill.Release();
            Game.Step(3);
        }

        Entity[] clones = [.. BattleContext.playerCampEntities.Select(clone => clone.Get()!)];
        Assert.Equal(3, clones.DistinctBy(clone => clone.Position).Count());
        // Length measures from the origin, so this relies on the player not having moved yet.
        Assert.All(clones, clone => Assert.Equal(3.5, clone.Position.Length(), 0.1));
        Assert.All(clones, clone => Assert.NotNull(clone.Weapon.GetWeapon(Ring)));
        Assert.True(monster.BuffCom.HasBuff(EBuff.Sarcasm));

        // Moving the player far off must make the clones vanish within a second.
        Player.Motion.SetPosition(new Vector3(60, 0, 0));
        Game.StepSeconds(1);
        Assert.Empty(BattleContext.playerCampEntities);
    }

    /// <summary>
    /// The cases are an id without a row, a level below the first, a level past the two that Define
    /// gives, and a valid level whose item has no args. Each must be refused with a logged error.
    /// </summary>
    [Theory]
    [InlineData(77, 1, "1")]
    [InlineData(Skill, 0, "1")]
    [InlineData(Skill, 3, "1")]
    [InlineData(Skill, 1, "")]
    public void AnUnknownSkillOrLevelAddsNothing(int id, int level, string args)
    {
        Define(EManualSkillType.Recover, new() { args = args }, EManualSkillReleaseType.Manual);
        EnterBattle();

        Assert.False(Skills.TryAddSkill(id, level, 1));

        Assert.Empty(Skills.ManualSkillList);
        Assert.NotEmpty(Game.Errors);
    }

    /// <summary>
    /// No test code adds the skill here: entering the battle must build it from the recorded slots,
    /// taking its id from the Lua function. Slots and function are therefore set first, and the
    /// three slots must yield just one skill.
    /// </summary>
    [Fact]
    public void AFullPairOfSuperSlotsGivesASkill()
    {
        Define(EManualSkillType.Recover, new() { args = "1" }, EManualSkillReleaseType.Manual);
        Run($"function __QZ__GetManualSkillID() return {Skill} end");
        foreach ((int slot, int level) in ((int, int)[])[(2, 1), (3, 1), (4, 2)])
            Record.AddSuperSkillSlotData(slot, Record.GenerateMainShowSkill(MainSkill, level));

        EnterBattle();

        Assert.Equal([(2, 2)], Skills.ManualSkillList.Select(skill => (skill.Index, skill.Level)));
    }

    /// <summary>The skill has two levels, both made of the item.</summary>
    private void Define(EManualSkillType kind, GameData_ManualSkillItemCfg item, EManualSkillReleaseType release)
    {
        // Has to match the ids in item_list below, where both levels point to this one item.
        item.ID = 1;
        Game.SetRows(item);
        Game.SetRows(
            new GameData_ManualSkillCfg { ID = Skill, type = (int)release, skill_type = (int)kind, item_list = "1;1" });
    }

    /// <summary>
    /// Returns the skill at level 1 and not released, so a test picks the moment itself.
    /// </summary>
    private ManualSkill Give(
        EManualSkillType kind,
        GameData_ManualSkillItemCfg item,
        EManualSkillReleaseType release = EManualSkillReleaseType.Manual)
    {
        Define(kind, item, release);
        EnterBattle();
        Game.Step();
        Skills.AddSkill(Skill, 1, 1);
        return Skills.GetManualSkill(Skill)!;
    }
}
