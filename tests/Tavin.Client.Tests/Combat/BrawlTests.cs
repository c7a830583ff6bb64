/*
 * Runs a long random fight to find errors and pooled objects that are lost or returned twice. The
 * constructor builds configuration rows for the kinds of each family, and the test then hands them
 * out frame by frame to the player, the monsters and the bullets. Before the fight, `Census`
 * replaces the factories of the pools so that new instances are recorded. After it, `EndBrawl`
 * takes down what still runs, and the records are compared with what the pools hold. The censuses
 * therefore have to be set up first and evaluated last.
 */
using Framework;
using GameLogic.Battle;
using GameLogic.Common;
using GameLogic.EntityModule;
using GameLogic.Render;

namespace Tavin.Client.Tests.Combat;

/// <summary>Every kind of buff, condition, pattern, event and manual skill, thrown at a crowd at random.</summary>
public sealed class BrawlTests : CombatTest
{
    /// <summary>
    /// Long enough for 80 turns of manual skills at 50 frames each, and for the monsters to die and
    /// be replaced many times.
    /// </summary>
    private const int Frames = 4000;
    private const int Skill = 701;
    private const int Part = 702;

    /// <summary>
    /// Holds the members of many launch patterns in one text, so that one row format serves each
    /// launch kind.
    /// </summary>
    private const string AnyPattern = "'targetSelectID':803,'range':6,'maxConnectionCount':2,'curves':[804,804],"
        + "'row':1,'column':2,'count':3,'lineWidth':3,'points':[1,1,50,2,2,50],'bulletID':801,'angle':70,'radius':2,"
        + "'angleRange':90,'xMax':3";

    private readonly string _glow;
    private readonly int _mark;
    private readonly int _launcher;
    private readonly int[] _weapons;
    private readonly int[] _buffs;
    private readonly Dictionary<EBattleEventType, int> _events;
    private readonly int[] _manualSkills;

    /// <summary>
    /// The order matters, as later rows refer to the IDs of earlier ones. `EventOf` reads `_mark`,
    /// `_launcher` and `_weapons`, `BuffsOf` reads `_events`, `ManualSkillOf` reads `_weapons`, and
    /// `AddFixedRows` needs both weapons and events.
    /// </summary>
    public BrawlTests()
    {
        _glow = EndlessEffect();
        _mark = BuffRow(EBuff.SpecialMarking, duration: 1, merge: EBuffMergeType.IncreaseLayer);
        _launcher = LaunchRow();
        _weapons = [.. Enum.GetValues<ELaunchType>().Select(WeaponOf)];
        // `PlayerClone` is left out because attaching it logs an error, and this test demands a
        // log without any.
        _events = Enum.GetValues<EBattleEventType>()
            .Except([EBattleEventType.PlayerClone, EBattleEventType.Count])
            .ToDictionary(kind => kind, EventOf);
        _buffs = [.. Enum.GetValues<EBuff>().Except([EBuff.Max]).SelectMany(BuffsOf)];
        _manualSkills = [.. Enum.GetValues<EManualSkillType>().Except([EManualSkillType.Count]).Select(ManualSkillOf)];
        AddFixedRows();
    }

    private static ManualSkillMgr ManualSkills => Singleton<ManualSkillMgr>.Get();

    [Fact]
    public void AllKindsMixedLogNoErrorAndReturnToTheirPoolsOnce()
    {
        Action[] censuses =
        [
            Census<Buff>(), Census<Condition>(), Census<Generator>(), Census<Weapon>(), Census<BattleEvent>(),
            Census<ManualSkill>(), Census<ParamMotion>(usesAllKinds: false),

            // A motion that is stopped from outside is left to the collector, as its starter may still hold it.
            Census<MotionStrategy>(usesAllKinds: false, allReturn: false),
        ];
        HashSet<Entity> used = [];
        Entities.AddEntityEventHandler(EntityEvent.Create, entity => used.Add(entity));
        // The huge maximum keeps the player alive through the fight. The cure by 100 percent then
        // fills the current HP up to it.
        With(Player, (EAttribute.IgniteRate, 7000), (EAttribute.HP, 1e9f));
        Player.DamageCom.Cure(1, isPercent: true);
        Player.Skill.AddSkill(Skill, 1);
        Array.ForEach(_weapons, weapon => EntityHelper.AddWeapon(Player, weapon));

        for (int frame = 0; frame < Frames; frame++)
        {
            // Adds at most one monster a frame until there are twelve, and gives each a random
            // weapon.
            if (Monsters.Length < 12)
                EntityHelper.AddWeapon(Spawn(Chaser, Rng.Range(-5f, 5f), Rng.Range(2f, 6f)), Pick(_weapons));
            // A copy, because the buffs and events given below can kill or create entities while
            // the crowd is still being picked from.
            Entity[] crowd = [.. Monsters, .. Bullets];
            Give(Pick(crowd), Pick(_buffs), Pick(crowd));
            Give(Pick(Monsters), Pick(_buffs), Player);
            StirEvents(frame, crowd);
            StirManualSkills(frame);
            Game.Step();
        }

        Assert.True(Player.Alive);
        // The lower bound makes sure that the fight had real losses; without deaths the checks on
        // the pools would prove little.
        Assert.InRange(Record.KilledMonsterCount, 50, Frames);
        EndBrawl();
        // The same error may repeat each frame, so `Distinct` keeps a failure message readable.
        Assert.Empty(Game.Errors.Distinct());
        Assert.Equal(0, MonoSingleton<EffectMgr>.Get().LiveCount);
        AssertPooledOnce(used);
        // After the entity check, because an entity put back last is handed out first and would
        // disturb the expected order. Before the censuses, so that what the player still holds is
        // back in the pools when they are counted.
        Remove(Player);
        Array.ForEach(censuses, census => census());
    }

    /// <summary>
    /// Needs at least one item, as an empty array has no valid index.
    /// </summary>
    private static T Pick<T>(T[] items) => items[Rng.Range(0, items.Length)];

    private static void EndBrawl()
    {
        ManualSkills.ClearAllSkill();
        Player.Skill.ClearAllSkill();
        Events.ClearAllEvents();
        Player.Weapon.RemoveAllWeapon();
        Player.BuffCom.RemoveAllBuff();
        // The spread copies both groups before the first removal, which changes the live sets.
        Array.ForEach([.. Monsters, .. Bullets], Remove);
        Launchers.Dispose();
    }

    // The pools hand out what came back last, so the used entities come first, and then only others.
    private static void AssertPooledOnce(HashSet<Entity> used)
    {
        // The handler that fills `used` is still registered while the entities below are drawn, so
        // the expected set has to be fixed in a copy first.
        Entity[] expected = [.. used];
        // With N used entities, the first N draws must return them all, or one was lost. The next
        // N must be others: an entity that was put back twice would be drawn twice and fail the
        // `Distinct` check, which compares the components as well.
        Entity[] drawn = [.. Enumerable.Range(0, 2 * expected.Length).Select(_ => Spawn())];
        Assert.Empty(expected.Except(drawn[..expected.Length]));
        Assert.Distinct(drawn.SelectMany(entity => new object[]
        {
            entity, entity.BuffCom, entity.DamageCom, entity.Motion, entity.Weapon, entity.AttributeCom,
        }));
        Array.ForEach(drawn, Remove);
    }

    /// <summary>Watches a family's pools. The result asserts that all that was made is in them exactly once.</summary>
    private static Action Census<T>(bool usesAllKinds = true, bool allReturn = true)
        where T : class
    {
        List<T> made = [];
        bool isCounting = false;
        Type[] kinds =
            [.. typeof(T).Assembly.GetTypes().Where(type => type.IsAssignableTo(typeof(T)) && !type.IsAbstract)];
        // Throws out instances made earlier, which would otherwise be found in the pool without
        // being in `made`.
        ObjectCache<T>.Clear();
        foreach (Type kind in kinds)
        {
            ObjectCache<T>.RegisterCreateFunc(kind.FullName!, () =>
            {
                // During the count an empty pool must not make a new instance. The null ends the
                // loop that empties the pool.
                if (isCounting)
                    return null!;

                made.Add((T)Activator.CreateInstance(kind)!);
                return made[^1];
            });
        }

        return () =>
        {
            isCounting = true;
            List<T> pooled = [];
            foreach (Type kind in kinds)
            {
                while (ObjectCache<T>.Get(kind.FullName!, true) is { } free)
                    pooled.Add(free);
            }

            // If the factories were never called, the lists below would be empty and the checks
            // would pass without having tested anything.
            Assert.NotEmpty(made);
            Assert.Distinct(pooled);
            // Counted by type name, so that a failure says which kinds were lost and how many of
            // each.
            if (allReturn)
                Assert.Empty(made.Except(pooled).CountBy(lost => lost.GetType().Name));
            // A kind that was never made was not tested, so an unused class fails here, for
            // example one added later without a row that leads to it.
            if (usesAllKinds)
                Assert.Empty(kinds.Except(made.Select(instance => instance.GetType())));
        };
    }

    private void StirEvents(int frame, Entity[] crowd)
    {
        (EBattleEventType kind, int row) = Pick([.. _events]);
        // Frame 10 takes the player, frame 12 anyone in the crowd including bullets, and frame 13
        // a monster.
        Entity target = frame % 5 == 0 ? Player : Pick(frame % 2 == 0 ? crowd : Monsters);
        // Keeps out pairs that would spoil the test: `KillSelf` would end the player, and
        // `ChangeMotion` is given only to a target that already runs a configured strategy.
        bool suits = kind switch
        {
            EBattleEventType.KillSelf or EBattleEventType.Clone => target != Player,
            EBattleEventType.ChangeMotion => target.Motion.strategyID > 0,
            _ => true,
        };
        if (suits)
            Events.AttachEeventOnEntity(row, target);
        // The chosen event may not be attached at this moment, so removal also has to cope with
        // one that is not there.
        if (frame % 7 == 0)
            Events.RemoveEvent(Pick([.. _events.Values]));
    }

    // Each kind in turn takes the oldest slot, whatever runs there. Some are raised a level as they run.
    private void StirManualSkills(int frame)
    {
        const int FramesPerTurn = 50;
        // Has to be the live list. On frame 0 it is empty here, and the pick below works only
        // because the skill added in between shows up in it.
        List<ManualSkill> held = ManualSkills.ManualSkillList;
        if (frame % FramesPerTurn == 0)
        {
            if (!ManualSkills.CanAddNewManualSkill())
                ManualSkills.RemoveSkill(held[0].ManualSkillID);
            // Turn 0 falls on frame 0, so at least one skill is held before the first release.
            ManualSkills.AddSkill(_manualSkills[frame / FramesPerTurn % _manualSkills.Length], 1, 1);
        }

        Pick([.. held]).Release();
        if (frame % 37 == 0)
            ManualSkills.AddSkill(Pick([.. held]).ManualSkillID, 2, 1);
    }

    private int WeaponOf(ELaunchType kind)
    {
        int launcher = LaunchRow(
            kind,
            $"{AnyPattern},'effectPath':'{_glow}'",
            2,
            row => (row.motion_type, row.launch_interval) = ($"{Straight}", 0.1f));
        return WeaponRow(row => (row.bullet_id, row.launch_id, row.limit_cd) = ($"{Shot}", $"{launcher}", 0.5f));
    }

    /// <summary>
    /// Kinds that read IDs get rows that exist, since a random number would point nowhere.
    /// `AddReborn` needs its full list, as a row with too few numbers is logged as an error.
    /// </summary>
    private int EventOf(EBattleEventType kind) => EventRow(kind, kind switch
    {
        EBattleEventType.AddBuff or EBattleEventType.AddDebuffsOnDamage => $"{_mark}",
        EBattleEventType.AddBuffOnAroundEnemy => $"3;{_mark}",
        EBattleEventType.AddSkill or EBattleEventType.UpgradeSkill => $"{Skill};1",
        EBattleEventType.AddPart => $"{Part}",
        EBattleEventType.AddReborn => "5000;0;0.1",
        EBattleEventType.AddWeaponForResonance => $"{_weapons[1]}",
        EBattleEventType.AddBulletOnWeapon or EBattleEventType.ChangeWeaponBullet => $"{Skill};{Shot}",
        EBattleEventType.ChangeWeaponLunch => $"{Skill};{_launcher}",
        EBattleEventType.ChangeWeaponCD => $"{_weapons[1]};0.1",
        EBattleEventType.ChangeWeaponOuterCDAndCount => $"{Skill};1;5000",
        EBattleEventType.IncreaseWeaponInnerCount => $"{_weapons[1]};1;0;2000",
        EBattleEventType.ChangeMotion => $"{Straight}",
        EBattleEventType.Clone => $"{Chaser}",
        _ => "1;1",
    });

    /// <summary>One row without a condition and one with.</summary>
    private IEnumerable<int> BuffsOf(EBuff kind, int index)
    {
        // For the two kinds that run an event, the ID goes into both the value and the text,
        // because `BeforeAttackEvent` reads the first and `AddEvent` the second.
        int battleEvent = _events[EBattleEventType.AddHitStrength];
        (float value, string text) = kind switch
        {
            EBuff.ExtraAttribute or EBuff.HurtDecreaseAttribute => (10, "5;100"),
            EBuff.Bleed or EBuff.HPDropDownReboundDamage => (0, "3000;2;0.2"),
            EBuff.CollideEntityGenerateEntity => (0, $"{_launcher};1;{Shot}"),
            EBuff.AddBuffToDefender or EBuff.AddBuffToWeapon => (0, $"{_mark}"),
            EBuff.AddEvent or EBuff.BeforeAttackEvent => (battleEvent, $"{battleEvent}"),
            EBuff.BeatOff => (Straight, ""),
            EBuff.IntervalCure or EBuff.DefeatAddBuff or EBuff.DesignateBloodlineAddBuff => (_mark, "1;1"),
            EBuff.Gravitation or EBuff.DieWhenTooFarWithSource or EBuff.Shield => (4, ""),
            _ => (_mark, "1"),
        };
        // Cycles through the conditions from 1 to `END` - 1 and leaves out 0, which stands for no
        // condition. If `END` were 10, index 8 would give 9 and index 9 would give 1 again.
        ECondition test = (ECondition)(1 + index % ((int)ECondition.END - 1));
        string param = test switch
        {
            ECondition.BuffLayer => $"{_mark};1",
            ECondition.IsRandomValueLess => "5000",
            ECondition.IsEntityInCollection or ECondition.IsEntityOnStage => $"{Chaser}",
            _ => "2",
        };
        // `default` is the pair of condition 0 and no text, which yields the row without a
        // condition.
        foreach ((ECondition, string) condition in new[] { default, (test, param) })
            yield return BuffRow(
                kind, value, text, Rng.Range(0.2f, 2.5f), (EBuffMergeType)Rng.Range(1, 5), condition, effect: _glow);
    }

    private int ManualSkillOf(EManualSkillType kind)
    {
        int id = (int)kind;
        // The arguments are looked up before the power's own row is added below, so the search
        // cannot find the row that is being built.
        Game.AddRows(new GameData_ManualSkillItemCfg
        {
            ID = id,
            args = ShippedArguments(kind) ?? (kind == EManualSkillType.SummonPet ? $"{_weapons[0]}" : $"100;100;3;{_mark}"),
            duration = 0.4f,
            cd = 0.2f,
            layer_max = 2,
            charge_way = (int)Pick([EChargeWay.Kill, EChargeWay.Stay]),
            charge_target = 0.5f,
        });
        // Lists the same item twice, which gives the power the second level that
        // `StirManualSkills` raises it to.
        Game.AddRows(new GameData_ManualSkillCfg
        {
            ID = id,
            type = (int)Pick(Enum.GetValues<EManualSkillReleaseType>()),
            skill_type = id,
            item_list = $"{id};{id}",
        });
        return id;
    }

    /// <summary>
    /// The arguments of the first level of a shipped power of the kind, which the content build has checked against what
    /// the kind reads, such as a buff where others read a number; null for a kind that no power has.
    /// </summary>
    private static string? ShippedArguments(EManualSkillType kind)
    {
        Singleton<DataHub>.Get().GetDataList(out List<GameData_ManualSkillCfg> powers);
        return powers.Find(power => power.skill_type == (int)kind) is { } power
            && Singleton<DataHub>.Get().GetData<GameData_ManualSkillItemCfg>(ListCell.Ints(power.item_list)[0]) is { } level
            ? level.args
            : null;
    }

    /// <summary>
    /// Adds rows that the game looks up by IDs fixed in its own code, besides the skill and the
    /// part that the events name. The skill gets five of the weapons, at indices 2 to 6, as its
    /// levels.
    /// </summary>
    private void AddFixedRows()
    {
        BuffRow(EBuff.DieWithSource, id: GeneratorElectricPile.DIE_WITH_SOURCE_BUFF_ID);
        BuffRow(EBuff.DieWhenTooFarWithSource, id: GeneratorConnection.TOO_FAR_DIE_BUFF_ID);
        SkillRow(Skill, 0, _weapons[2..7]);
        Game.AddRows(new GameData_PartCfg { ID = Part, eventID = $"{_events[EBattleEventType.AddHitStrength]}" });
        foreach (int id in (int[])[901, 902, 903, 904])
            LaunchRow(change: row => (row.ID, row.launch_interval) = (id, 0.1f));
        Game.AddRows<GameData_BulletCfg>([
            "ID,model_scale,prefab_id,can_damage,shape_param,life_time",
            .. ((int[])[90900, 90901, 90903, 90905, 90906]).Select(id => $"{id},1,{BulletModel},1,0.3,3"),
        ]);
    }
}
