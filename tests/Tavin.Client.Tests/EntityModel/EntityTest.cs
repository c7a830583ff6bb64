using Framework;
using GameLogic.EntityModule;
using Tavin.Client.Tests.Battle;

namespace Tavin.Client.Tests.EntityModel;

/// <summary>A battle with helpers that make bullets and step the entities alone.</summary>
public abstract class EntityTest : BattleTest
{
    private int _nextBulletID = 7000;

    protected EntityTest()
    {
        Game.AddRows(new GameData_WeaponCfg { ID = ComponentWeapon.DEAD_WEAPON_ID });
        EnterBattle();
    }

    protected static void Tick(float deltaTime = 0.1f, int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            Singleton<PhysicalSimulation>.Get().UpdateSimulationCenter(Vector2.Zero, new Vector2(40, 40));
            Singleton<PhysicalSimulation>.Get().Simulation();
            Entities.Update(deltaTime);
        }
    }

    /// <summary>Adds a static layer. Hits of an attacker with a full crush rate are never blocked.</summary>
    protected static Entity Boost(Entity entity, EAttribute key = EAttribute.CrushRate, float value = 10001)
    {
        entity.AttributeCom.AddExtraStaticAttribute(new() { [key] = value });
        entity.AttributeCom.CalcAll();
        return entity;
    }

    /// <summary>A bullet of radius 0.5 that stands still and hits each target once.</summary>
    protected Entity Shoot(Entity creator, float x, Action<GameData_BulletCfg>? setUp = null)
    {
        var row = new GameData_BulletCfg
        {
            ID = _nextBulletID++,
            prefab_id = BulletModel,
            shape_param = "0.5",
            can_damage = 1,
            hit_middle_time = 100,
        };
        setUp?.Invoke(row);
        Game.AddRows(row);

        var context = new CreatorContext();
        context.SnapshotCreatorContext(creator, (inherited, _, _) =>
        {
            inherited[EAttribute.Attack] = 10;
            inherited[EAttribute.CrushRate] = 10001;
        });
        return EntityHelper.CreateBulletEntity(row.ID, new Vector3(x, 0, 0), Quaternion.Identity, context)!;
    }
}
