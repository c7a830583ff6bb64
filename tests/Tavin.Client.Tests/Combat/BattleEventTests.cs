/*
 * Attaches battle events to entities and checks what they change and whether removal undoes it. A
 * test builds a configuration row with `EventRow`, passes its ID to `Events`, and then reads the
 * state of the entity, its weapons or the run's record. Changes to weapons are measured by
 * counting the bullets that a weapon really fires, through `MarkersOfOneCooldown`. Other tests
 * cover the filling in of random arguments, the cap on repeated execution, events that address a
 * whole class of entities, and rows that cannot be used.
 */
using Framework;
using GameLogic;
using GameLogic.EntityModule;

namespace Tavin.Client.Tests.Combat;

public sealed class BattleEventTests : CombatTest
{
    private const int Skill = 701;

    /// <summary>
    /// The owner has 100 HP and is hurt down to 40. A cure of 5000 ten-thousandths adds half of the
    /// maximum and gives 90; with a third number of 1 it adds half of the current HP and gives 60.
    /// The flat cure of -5 takes nothing away. Coins drop their fraction, so 7.9 gives 7.
    /// </summary>
    [Theory]
    [InlineData(EBattleEventType.Cure, "1;5000", "hp 90")]
    [InlineData(EBattleEventType.Cure, "1;5000;1", "hp 60")]
    [InlineData(EBattleEventType.Cure, "0;-5", "hp 40")]
    [InlineData(EBattleEventType.AddImmuneDamage, "1", "immune")]
    [InlineData(EBattleEventType.AddInvincibleTime, "9", "invincible")]
    [InlineData(EBattleEventType.AddBuff, "700", "marked")]
    [InlineData(EBattleEventType.AddCoin, "7.9", "coins 7")]
    [InlineData(EBattleEventType.AddPart, "700", "part")]
    [InlineData(EBattleEventType.KillSelf, "", "hp 0")]
    [InlineData(EBattleEventType.Clone, "903", "marked")]
    [InlineData(EBattleEventType.DamageAllScreen, "20000", "neighbour 80")]
    [InlineData(EBattleEventType.BeatOffEnemyAround, "5;3", "pushed")]
    public void OneOffKindsShowTheirEffect(EBattleEventType kind, string args, string effect)
    {
        Game.AddRows(new GameData_PartCfg { ID = 700 });
        Entity neighbour = Spawn(Elite, 0, 2);
        Give(neighbour, BuffRow(EBuff.SpecialMarking, id: 700));
        Entity owner = Spawn(Dummy, 2, 2);
        Hurt(owner, 60);

        Events.AttachEeventOnEntity(EventRow(kind, args), owner);

        string?[] seen =
        [
            $"hp {owner.DamageCom.CurHP:0}", $"coins {Record.Coin}", $"neighbour {neighbour.DamageCom.CurHP:0}",
            owner.DamageCom.CanBeHarmed ? null : "immune",
            owner.DamageCom.Invincible ? "invincible" : null,
            owner.BuffCom.HasBuff(700) ? "marked" : null,
            Record.HasPart(700) ? "part" : null,
            neighbour.Motion.IsBaseStrategyType<BeatOffMotionStrategy>() ? "pushed" : null,
        ];
        // A case names the one entry it is about; the other entries may hold whatever the kind
        // causes besides.
        Assert.Contains(effect, seen);
        Assert.Empty(Game.Errors);
    }

    /// <summary>
    /// An unchanged weapon fires one marker. Added counts come on top of it, so 2 more bursts give
    /// 3 and 4 more shots give 5. The last number of those rows is a chance in ten-thousandths:
    /// 10001 succeeds on any roll, and 0 leaves the single marker. Changing the bullet to 802 gives
    /// 0, because another class of bullet is not counted.
    /// </summary>
    [Theory]
    [InlineData(EBattleEventType.ChangeWeaponCD, "701;-0.5", 2)]
    [InlineData(EBattleEventType.AddBulletOnWeapon, "701;801", 2)]
    [InlineData(EBattleEventType.ChangeWeaponLunch, "701;700", 4)]
    [InlineData(EBattleEventType.ChangeWeaponBullet, "701;802", 0)]
    [InlineData(EBattleEventType.ChangeWeaponBullet, "701;802;5", 1)]
    [InlineData(EBattleEventType.ChangeWeaponOuterCDAndCount, "701;2;10001", 3)]
    [InlineData(EBattleEventType.IncreaseWeaponInnerCount, "701;4;0;10001", 5)]
    [InlineData(EBattleEventType.IncreaseWeaponInnerCount, "701;4;0;0", 1)]
    public void AWeaponChangeFollowsALevelUpAndIsUndone(EBattleEventType kind, string args, int markers)
    {
        // The launch with four shots that the `ChangeWeaponLunch` case switches to, hence its 4
        // markers.
        LaunchRow(shots: 4, change: row => row.ID = 700);
        Player.Skill.AddSkill(SkillRow(Skill, 0, WeaponRow(), WeaponRow()), 1);
        int change = EventRow(kind, args);
        Events.AttachEeventOnEntity(change, Player);

        // The skill has one weapon per level, so this brings in a weapon that was not there when
        // the change was attached. The change has to be carried over to it.
        Player.Skill.AddSkill(Skill, 2);
        Assert.Equal(markers, MarkersOfOneCooldown());
        Events.RemoveEvent(change);
        Assert.Equal(1, MarkersOfOneCooldown());
    }

    [Fact]
    public void AWeaponThatNeverReceivedAChangeIsNotReverted()
    {
        Weapon first = Player.Weapon.CreateWeapon(WeaponRow(), -1)!;
        Player.Weapon.RemoveWeapon(ComponentWeapon.DEAD_WEAPON_ID);
        int bursts = EventRow(EBattleEventType.ChangeWeaponOuterCDAndCount, "0;2;10001");
        Events.AttachEeventOnEntity(bursts, Player);
        Assert.Equal(2, first.increaseOuterCount);

        Player.Weapon.RemoveWeapon(first);
        Weapon second = Player.Weapon.CreateWeapon(WeaponRow(), -1)!;
        // The event changed `first`, which is gone. If removal took 2 off whatever weapon is held
        // now, `second` would end at -2.
        Events.RemoveEvent(bursts);

        Assert.Equal(0, second.increaseOuterCount);
    }

    [Fact]
    public void ChangesToTheBodyAreUndone()
    {
        int mark = BuffRow(EBuff.SpecialMarking);
        int weapon = WeaponRow();
        Game.AddRows(new GameData_MotionStrategy { ID = 700, type = (int)EMotionStrategy.Normal });
        // The bullet gets a motion of its own, so that there is an earlier strategy to return to
        // after `ChangeMotion`.
        Entity bullet = Launch(LaunchRow(change: row => row.motion_type = $"{Straight}"))[0];
        int[] rows =
        [
            EventRow(EBattleEventType.ChangeCollideLayer, "64"), EventRow(EBattleEventType.AddHitMiddle, "2"),
            EventRow(EBattleEventType.ChangeMotion, "700"), EventRow(EBattleEventType.AddDebuffsOnDamage, $"{mark}"),
            EventRow(EBattleEventType.AddWeaponForResonance, $"{weapon};5"),
        ];
        var before = State();

        Array.ForEach(rows, row => Events.AttachEeventOnEntity(row, bullet));
        Assert.Equal((64, 3, 700, true, 5), State());
        Array.ForEach(rows, Events.RemoveEvent);
        Assert.Equal(before, State());

        (int, float, int, bool, int?) State()
        {
            // A fresh victim for each reading, as one that was already hit could still carry the
            // debuff from the reading before.
            Entity victim = Spawn();
            Hurt(victim, 1, bullet);
            return (bullet.DamageCom.ColliderWith, bullet.DamageCom.HitMiddleTime, bullet.Motion.strategyID,
                victim.BuffCom.HasBuff(mark), bullet.Weapon.GetWeapon(weapon)?.skillID);
        }
    }

    [Fact]
    public void AnExtraLifeAndAnAuraReachTheirTargets()
    {
        int mark = BuffRow(EBuff.SpecialMarking);
        (Entity near, Entity far) = (Spawn(Dummy, 1.9f), Spawn(Dummy, -2.5f));
        Events.AttachEeventOnEntity(EventRow(EBattleEventType.AddBuffOnAroundEnemy, $"2.9;{mark}"), Player);
        // With 2.9 as its first number the aura reaches the entity at 1.9 but not the one at 2.5,
        // so its effective reach lies between those two.
        Assert.Equal((true, false), (near.BuffCom.HasBuff(mark), far.BuffCom.HasBuff(mark)));

        Events.AttachEeventOnEntity(EventRow(EBattleEventType.AddReborn, "5000;0;3"), Player);
        Player.DamageCom.Dead(GameDefine.EEntityDeadReason.Killed);
        Game.StepUntil(() => Player.Alive);
        // 5000 ten-thousandths bring the player back with half of 100 HP.
        Assert.Equal((50, true), (Player.DamageCom.CurHP, Player.DamageCom.Invincible));
    }

    [Fact]
    public void EachRandomMarkTakesTheNextDrawAndTheLastDrawServesTheRest()
    {
        Game.SetRows<GameData_SkillCfg>();
        SkillRow(Skill, 0, WeaponRow());
        Game.SetRows(new GameData_PartCfg { ID = 700 });
        // The tables hold a single part and a single skill, so the random draws have a known
        // result. The first mark uses draw 4 and gets part 700, the second uses draw 1 and gets
        // the skill, and the third finds no draw left and repeats the last.
        int row = EventRow(EBattleEventType.AddCoin, "1;%;%;%", row => row.random_args = "4;1");

        // The second round builds from the same row after the first event went back to its pool,
        // so leftovers of the first would show in the arguments.
        for (int built = 0; built < 2; built++)
        {
            BattleEvent made = Events.CreateBattleEventByCfg(row)!;
            Assert.Equal([1f, 700f, Skill, Skill], made.Args);
            BattleEventPool.RecycleBattleEvent(made);
        }
    }

    [Fact]
    public void RandomSkillsAreGivenAndUpgradesStopAtTheMaximum()
    {
        Game.SetRows<GameData_SkillCfg>();
        SkillRow(Skill, 0, [.. Enumerable.Repeat(WeaponRow(), 5)]);

        Events.AttachEeventOnEntity(EventRow(EBattleEventType.AddSkill, "%", row => row.random_args = "1"), Player);
        // The skill has five weapons and therefore five levels; nine upgrades from level 1 must
        // stop at 5 with a weapon still in hand.
        Events.AttachEeventOnEntity(
            EventRow(EBattleEventType.UpgradeSkill, "%;9", row => row.random_args = "3"), Player);

        Assert.Equal(5, Player.Skill.GetSkill(Skill)!.Level);
        Assert.NotNull(Player.Skill.GetSkill(Skill)!.currentWeapon);
    }

    [Fact]
    public void ARowThatAttachesItselfAgainStopsAtItsCap()
    {
        int again = BuffRow(EBuff.AddEvent, text: "700");
        // The event gives a buff that attaches the event again. Nothing but `exe_count` ends this
        // circle: the third run gives the third buff, and the fourth is refused.
        EventRow(EBattleEventType.AddBuff, $"{again}", row => (row.ID, row.exe_count) = (700, 3));

        Events.AttachEeventOnEntity(700, Player);

        Assert.Equal(3, Player.BuffCom.GetAllBuffs().Count);
    }

    /// <summary>
    /// With `is_revert` 1 the event reaches the Dummy already present as well as later ones, and
    /// removal takes the 4 back from both. With 0 it reaches only the later one, which keeps its 4
    /// after removal. The elite gains nothing in either case, nor does a Dummy spawned after
    /// removal.
    /// </summary>
    [Theory]
    [InlineData(1, 4, 0)]
    [InlineData(0, 0, 4)]
    public void AGlobalEventReachesItsClassUntilRemoved(int isRevert, float onPresent, float afterRemoval)
    {
        Entity present = Spawn();
        float normal = present.DamageCom.HitStrength;
        int row = EventRow(
            EBattleEventType.AddHitStrength, "4", row => (row.entitys, row.is_revert) = ($"{Dummy}", isRevert));
        Events.AttachEeventOnEntity(row, Player);
        Entity later = Spawn();
        Assert.Equal([onPresent, 4, 0], Gains(present, later, Spawn(Elite)));

        Events.RemoveEvent(row);
        Assert.Equal([0, afterRemoval, 0], Gains(present, later, Spawn()));

        float[] Gains(params Entity[] entities) =>
            [.. entities.Select(entity => entity.DamageCom.HitStrength - normal)];
    }

    [Fact]
    public void BadRowsAreLoggedAndSkipped()
    {
        // An ID for which no row is added here, a kind of 0, a kind that cannot be attached, and a
        // row with too few arguments. Each must log one error without throwing.
        int[] rows =
            [5, EventRow(0), EventRow(EBattleEventType.PlayerClone), EventRow(EBattleEventType.AddReborn, "1")];

        Array.ForEach(rows, row => Events.AttachEeventOnEntity(row, Player));

        Assert.Equal(rows.Length, Game.Errors.Length);
    }

    private int MarkersOfOneCooldown()
    {
        Array.ForEach(Bullets, Remove);
        Player.Skill.GetSkill(Skill)!.currentWeapon!.ReGenerate();
        // Shorter than an unchanged cooldown, so a plain weapon fires once, while the one
        // shortened by `ChangeWeaponCD` has time for a second shot. Old bullets are removed first
        // because the count takes in whatever is alive at the end.
        Game.StepSeconds(0.9f);
        return Bullets.Count(bullet => bullet.EntityClassID == Marker);
    }
}
