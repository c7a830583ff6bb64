/*
 * Sets up a battle and gives the combat tests their shared vocabulary. The constructor adds the
 * common rows and then enters the battle, and xUnit runs it anew for each test case. The row
 * helpers fill in a table record, let the caller change it, add it and return its id, which other
 * rows or calls then refer to. The entity helpers apply buffs, attributes, hits and launches to
 * what a test has spawned. Nothing moves on until the test steps the game, except that Launch runs
 * one update of the launchers.
 */
using Framework;
using GameLogic.Battle;
using GameLogic.Common;
using GameLogic.EntityModule;
using Tavin.Client.Tests.Battle;

namespace Tavin.Client.Tests.Combat;

/// <summary>A running battle, with short ways to add rows for buffs, launchers, weapons and events.</summary>
public abstract class CombatTest : BattleTest
{
    /// <summary>Harmless, still and long-lived.</summary>
    protected const int Marker = 801;

    /// <summary>Deals its creator's attack to the first thing that it touches.</summary>
    protected const int Shot = 802;

    protected const int NearestMonster = 803;
    protected const int Straight = 804;

    /// <summary>
    /// Starts above the fixed ids 801 to 804, so that generated rows do not replace the shared
    /// ones.
    /// </summary>
    private int _nextID = 810;

    protected CombatTest()
    {
        // With no block rate a blocked hit loses nothing, so tests can count on plain figures.
        Game.SetGlobal(GlobalConfigKey.DAMAGE_BLOCK_RATE, 0);
        Game.SetGlobal(GlobalConfigKey.DAMAGE_CRITICALHIT_RATE, 5000);
        Game.AddRows<GameData_BulletCfg>(
            "ID,prefab_id,can_damage,through_count,hit_middle_time,shape_param,speed,life_time,hit_strength",
            $"{Marker},{BulletModel},0,0,1,0.1,0,100,0",
            $"{Shot},{BulletModel},1,1,1,0.2,8,2,6");
        Game.AddRows(new GameData_WeaponCfg { ID = ComponentWeapon.DEAD_WEAPON_ID, cd_time = -1 });
        Game.AddRows(new GameData_TargetSelectCfg { ID = NearestMonster, select_type = 2, select_param = "0" });
        Game.AddRows(new GameData_MotionStrategy { ID = Straight, type = (int)EMotionStrategy.Normal });
        // Comes last, so the battle starts with the rows and settings already in place.
        EnterBattle();
    }

    protected static GeneratorMgr Launchers => Singleton<GeneratorMgr>.Get();

    protected static BattleEventMgr Events => Singleton<BattleEventMgr>.Get();

    /// <summary>
    /// Without a giver the holder counts as its own source. The result is looked up again by id,
    /// and is null if the holder did not keep the buff.
    /// </summary>
    protected static Buff? Give(Entity holder, int buff, Entity? giver = null)
    {
        holder.BuffCom.CreateBuff(buff, giver ?? holder, EBuffSourceType.Other);
        return holder.BuffCom.GetBuff(buff);
    }

    protected static float Final(Entity entity, EAttribute key) => entity.AttributeCom.FinalAttribute[key];

    /// <summary>
    /// Puts the values in a new layer on top of earlier ones, so repeated calls add up. CalcAll
    /// follows because the final attributes are worked out from the layers. The same entity comes
    /// back for chaining.
    /// </summary>
    protected static Entity With(Entity entity, params (EAttribute Key, float Value)[] values)
    {
        var layer = new GameLogic.EntityModule.Attribute();
        foreach ((EAttribute key, float value) in values)
            layer.Set(key, value);
        entity.AttributeCom.AddExtraStaticAttribute(layer);
        entity.AttributeCom.CalcAll();
        return entity;
    }

    protected static void Hurt(Entity victim, float damage, Entity? attacker = null) =>
        victim.DamageCom.BeHurt((attacker ?? Player).DamageCom, damage);

    protected static void Remove(Entity entity) => EntityHelper.DestoryEntity(entity, false);

    /// <summary>
    /// The defaults make an unconditional buff with a duration of -1, which does not run out during
    /// a test. A given id leaves the counter alone, for the rows that the game looks up by a
    /// constant.
    /// </summary>
    protected int BuffRow(
        EBuff kind,
        float value = 0,
        string text = "",
        float duration = -1,
        EBuffMergeType merge = EBuffMergeType.Independent,
        (ECondition Kind, string Text) condition = default,
        int? id = null,
        string effect = "") => Add(new GameData_BuffCfg
        {
            ID = id ?? _nextID++,
            type = (int)kind,
            value = value,
            string_value = text,
            duration = duration,
            merge_type = (int)merge,
            condition = (int)condition.Kind,
            condition_param = condition.Text ?? "",
            effect_path = effect,
        });

    /// <param name="text">The parameters, in which ' stands for a double quote.</param>
    protected int LaunchRow(
        ELaunchType kind = ELaunchType.Default,
        string text = "",
        int shots = 1,
        Action<GameData_LaunchCfg>? change = null) => Add(
        new GameData_LaunchCfg
        {
            ID = _nextID++,
            launch_type = (int)kind,
            launch_param = text.Replace('\'', '"'),
            trajectory = shots,
            times_count = 1,
            distance = 1,
        },
        change);

    /// <summary>Unless changed, it leaves one marker each second.</summary>
    protected int WeaponRow(Action<GameData_WeaponCfg>? change = null) => Add(
        new GameData_WeaponCfg { ID = _nextID++, cd_time = 1, bullet_id = $"{Marker}", launch_id = $"{LaunchRow()}" },
        change);

    protected int EventRow(EBattleEventType kind, string args = "", Action<GameData_BattleEventCfg>? change = null) =>
        Add(new GameData_BattleEventCfg { ID = _nextID++, type = (int)kind, args = args }, change);

    /// <summary>
    /// The id is the caller's own, so two skills can name each other as partners before both exist.
    /// </summary>
    protected int SkillRow(int id, int partner, params int[] weapons) => Add(new GameData_SkillCfg
    {
        ID = id,
        type = (int)ESkillType.Main,
        resonance_skill = partner,
        normal_weapon = string.Join(';', weapons),
    });

    /// <summary>The path of an effect that plays until it is removed.</summary>
    protected string EndlessEffect()
    {
        const string Path = "Test/Endless";
        Game.AddAsset(
            Path + ".template", """{"behaviours": [{"$type": "CommonEffect", "lifeTime": -1}]}"""u8.ToArray());
        // The file is added with its extension, but rows refer to it without.
        return Path;
    }

    /// <summary>Runs the first step of a launcher, and gives what it spawned.</summary>
    protected List<Entity> Launch(int row, Entity? creator = null, int bullet = Marker)
    {
        List<Entity> spawned = [];
        Launchers.CreateGenerator(creator ?? Player, EntityType.ET_Bullet, row, bullet, out Generator? launcher);
        // Set before the update, or the first shots would be missed. The callback stays on the
        // launcher, so later steps go on filling the list that was returned.
        launcher!.SetEntityCreateCallback(spawned.Add);
        Launchers.Update(Game.Host.FrameTime);
        return spawned;
    }

    private int Add<T>(T row, Action<T>? change = null)
        where T : TableRecord, new()
    {
        // Runs before the row is added, and the key is read after it, so a changed id is the one
        // returned.
        change?.Invoke(row);
        Game.AddRows(row);
        return row.Key();
    }
}
