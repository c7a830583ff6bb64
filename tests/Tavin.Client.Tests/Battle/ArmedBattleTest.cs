using Framework;
using GameLogic.EntityModule;

namespace Tavin.Client.Tests.Battle;

/// <summary>Adds skills whose one weapon, the same at every level, fires a ring of bullets twice a second.</summary>
public abstract class ArmedBattleTest : BattleTest
{
    protected const int MainSkill = 101;
    protected const int SubSkill = 201;

    /// <summary>The id of the weapon, and of its launcher, bullet and motion.</summary>
    protected const int Ring = 901;

    protected ArmedBattleTest()
    {
        Game.AddRows<GameData_SkillCfg>(
            "ID,type,normal_weapon", $"{MainSkill},1,{Ring};{Ring};{Ring}", $"{SubSkill},2,{Ring};{Ring}");
        Game.AddRows<GameData_WeaponCfg>("ID,cd_time,launch_id,bullet_id", $"{Ring},0.5,{Ring},{Ring}");
        Game.AddRows(new GameData_LaunchCfg
        {
            ID = Ring,
            launch_type = (int)ELaunchType.Circle,
            launch_param = "\"angleDelta\":22.5",
            trajectory = 16,
            times_count = 1,
            motion_type = $"{Ring}",
        });
        Game.AddRows<GameData_MotionStrategy>("ID,type", $"{Ring},1");
        Game.AddRows<GameData_BulletCfg>(
            "ID,model_scale,prefab_id,can_damage,through_count,shape_param,speed,life_time",
            $"{Ring},1,{BulletModel},1,1,0.4,8,1");
    }

    protected static void Learn(int level) =>
        Record.AddToSkillContent(Record.GenerateMainShowSkill(MainSkill, level), addToPlayer: true);
}
