using Framework;
using GameLogic;
using GameLogic.Battle;
using GameLogic.Common;
using GameLogic.EntityModule;
using Tavin.Client.Tests.Battle;

namespace Tavin.Client.Tests.Combat;

public sealed class BrawlTests : CombatTest
{
    private const int Frames = 4000;

    private const string AnyPattern = "'targetSelectID':803,'range':6,'maxConnectionCount':2,'curves':[804,804],"
        + "'row':1,'column':2,'count':3,'lineWidth':3,'points':[1,1,50,2,2,50],'bulletID':801,'angle':70,'radius':2,"
        + "'angleRange':90,'xMax':3";

    [Fact]
    public void AllKindsMixedLogNoErrorAndReturnToTheirPoolsOnce()
    {
        int mark = BuffRow(EBuff.SpecialMarking, duration: 1, merge: EBuffMergeType.IncreaseLayer);
        BuffRow(EBuff.DieWithSource, id: GeneratorElectricPile.DIE_WITH_SOURCE_BUFF_ID);
        BuffRow(EBuff.DieWhenTooFarWithSource, id: GeneratorConnection.TOO_FAR_DIE_BUFF_ID);
        int[] weapons = [.. Enum.GetValues<ELaunchType>().Select(WeaponOf)];
        int[] events = EventsOfManyKinds(weapons[1], mark);
        int[] buffs = [.. Enum.GetValues<EBuff>().SkipLast(1).Select(kind => BuffOf(kind, mark, events[0]))];
        Func<int>[] strays = [Census<Buff>(), Census<Generator>(), Census<Weapon>(), Census<BattleEvent>()];
        Player.DamageCom.ChangeInvincibleTime(float.MaxValue);
        With(Player, (EAttribute.IgniteRate, 7000));
        Array.ForEach(weapons, weapon => EntityHelper.AddWeapon(Player, weapon));

        for (int frame = 0; frame < Frames; frame++)
        {
            if (Monsters.Length < 12)
                EntityHelper.AddWeapon(Spawn(Chaser, Rng.Range(-5f, 5f), Rng.Range(2f, 6f)), Pick(weapons));
            Entity[] crowd = [.. Monsters, .. Bullets];
            Give(Pick(crowd), Pick(buffs), Pick(crowd));
            Give(Pick(Monsters), Pick(buffs), Player);
            Events.AttachEeventOnEntity(Pick(events), Pick(Monsters));
            if (frame % 7 == 0)
                Events.RemoveEvent(Pick(events));
            Game.Step();
        }

        Assert.Empty(Game.Errors);
        Assert.True(Record.KilledMonsterCount > 100);
        Player.Weapon.RemoveAllWeapon();
        Array.ForEach([.. Monsters, .. Bullets], Remove);
        Launchers.Dispose();
        Events.ClearAllEvents();
        Assert.All(strays, count => Assert.Equal(0, count()));
    }

    private static T Pick<T>(T[] items) => items[Rng.Range(0, items.Length)];

    /// <summary>Watches a family's pools. The result counts the objects that are not in them exactly once.</summary>
    private static Func<int> Census<T>()
        where T : class
    {
        List<T> made = [];
        bool isCounting = false;
        Type[] kinds =
            [.. typeof(T).Assembly.GetTypes().Where(type => type.IsAssignableTo(typeof(T)) && !type.IsAbstract)];
        ObjectCache<T>.Clear();
        foreach (Type kind in kinds)
        {
            ObjectCache<T>.RegisterCreateFunc(kind.FullName!, () =>
            {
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

            Assert.NotEmpty(made);
            return made.Except(pooled).Count() + pooled.Count - pooled.Distinct().Count();
        };
    }

    private int WeaponOf(ELaunchType kind)
    {
        int launcher = LaunchRow(
            kind, AnyPattern, 2, row => (row.motion_type, row.launch_interval) = ($"{Straight}", 0.1f));
        return WeaponRow(row => (row.bullet_id, row.launch_id) = ($"{Shot}", $"{launcher}"));
    }

    private int[] EventsOfManyKinds(int weapon, int mark) =>
    [
        EventRow(EBattleEventType.AddHitStrength, "1"), EventRow(EBattleEventType.Cure, "0;1"),
        EventRow(EBattleEventType.AddBuff, $"{mark}"), EventRow(EBattleEventType.AddDebuffsOnDamage, $"{mark}"),
        EventRow(EBattleEventType.AddWeaponForResonance, $"{weapon}"),
        EventRow(EBattleEventType.BeatOffEnemyAround, "1;1"),
        EventRow(EBattleEventType.ChangeWeaponCD, $"{weapon};0.1"), EventRow(EBattleEventType.DamageAllScreen, "100"),
        EventRow(EBattleEventType.IncreaseWeaponInnerCount, $"{weapon};1;0;2000"),
    ];

    private int BuffOf(EBuff kind, int mark, int battleEvent)
    {
        (float value, string text) = kind switch
        {
            EBuff.ExtraAttribute or EBuff.HurtDecreaseAttribute => (10, "5;100"),
            EBuff.Bleed or EBuff.HPDropDownReboundDamage => (0, "3000;2;0.2"),
            EBuff.CollideEntityGenerateEntity => (0, $"{LaunchRow()};1;{Shot}"),
            EBuff.AddBuffToDefender or EBuff.AddBuffToWeapon => (0, $"{mark}"),
            EBuff.AddEvent or EBuff.BeforeAttackEvent => (battleEvent, $"{battleEvent}"),
            EBuff.BeatOff => (Straight, ""),
            EBuff.IntervalCure or EBuff.DefeatAddBuff or EBuff.DesignateBloodlineAddBuff => (mark, "1;1"),
            EBuff.Gravitation or EBuff.DieWhenTooFarWithSource or EBuff.Shield => (4, ""),
            _ => (mark, "1"),
        };
        return BuffRow(kind, value, text, Rng.Range(0.2f, 2.5f), (EBuffMergeType)Rng.Range(1, 5));
    }
}
