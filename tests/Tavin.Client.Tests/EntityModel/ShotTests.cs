/*
 * Fires bullets from the origin and checks that flight, hit and removal work, that motions
 * allocate nothing and that recycled shapes carry nothing over. AddBullet must come before Fire:
 * it writes the bullet row and fills the creator context that each Fire then reuses.
 */
using Framework;
using GameLogic.EntityModule;

namespace Tavin.Client.Tests.EntityModel;

public sealed class ShotTests : EntityTest
{
    private const int Row = 7500;

    private readonly CreatorContext _creator = new();

    [Theory]
    [InlineData(EShape.Circle, "0.5")]
    [InlineData(EShape.Rect, "1;1")]
    [InlineData(EShape.Sector, "1;90")]
    [InlineData(EShape.Ring, "0.1;1")]
    [InlineData(EShape.ObliqueRect, "1")]
    public void AShotFliesHitsAndEndsWithoutAllocating(EShape shape, string size)
    {
        Entity victim = Spawn(x: 1);
        AddBullet(shape, size);
        Game.AddRows(new GameData_MotionStrategy { ID = Row, type = (int)EMotionStrategy.Normal });
        // At speed 4 for 0.5 seconds a bullet covers 2 units, enough to reach the victim at 1, and
        // 3 seconds leave ample time for its end.
        Action shot = () =>
        {
            Fire(Row);
            Game.StepSeconds(3);
        };
        // Runs once unmeasured, so that whatever is set up on first use does not count against the
        // shot.
        shot();

        long allocated = AllocatedBy(shot);

        // Health is checked along with the allocations, since a shot that missed would prove
        // little.
        Assert.Equal((70, 0, 0), (victim.DamageCom.CurHP, Bullets.Length, allocated));
        Assert.Empty(Game.Errors);
    }

    [Fact]
    public void EveryKindOfMotionStartsAndRunsWithoutAllocating()
    {
        Spawn(x: 1);
        AddBullet(EShape.Circle, "0");
        Game.AddRows(new GameData_TargetSelectCfg { ID = Row, select_type = (int)ETargetSelectType.Player });
        string args = $"\"targetSelectID\":{Row},\"radius\":1,\"isFollow\":true,\"midPoint\":{{\"y\":1}}";

        Assert.All(Enum.GetValues<EMotionStrategy>(), kind =>
        {
            int id = Row + (int)kind;
            Game.AddRows(
                new GameData_MotionStrategy { ID = id, type = (int)kind, args = args, target_select_id = Row });

            // Only the motion is stepped, not the whole game. The kind stands in both tuples so
            // that a failure names it.
            Assert.Equal((kind, 0), (kind, AllocatedBy(() =>
            {
                Entity bullet = Fire(id);
                for (int i = 0; i < 10; i++)
                    bullet.Motion.Update(0.1f);

                EntityHelper.DestoryEntity(bullet);
            })));
        });
    }

    [Fact]
    public void AReusedShapeKeepsNothingOfItsLastBulletAndServesOnlyOne()
    {
        // The scaled-up bullet is destroyed so that its shape can be reused. The distinct centres
        // and plain radii of the three successors show that the scale is gone and that no two of
        // them share a shape.
        Entity first = Boost(Shoot(Player, 5), EAttribute.ScaleRate, 30000);
        Tick();
        EntityHelper.DestoryEntity(first);

        Entity[] next = [Shoot(Player, 6, row => row.shape_param = "0.25"), Shoot(Player, 7), Spawn(x: 9)];
        Tick();

        Assert.Equal(
            [(6, 0.25f), (7, 0.5f), (9, 0.3f)],
            next.Select(entity => entity.DamageCom.Shape2D).Select(shape => (shape.Center.X, shape.MaxRadius)));
    }

    private void AddBullet(EShape shape, string size)
    {
        Game.AddRows(new GameData_BulletCfg
        {
            ID = Row,
            prefab_id = BulletModel,
            shape_type = (int)shape,
            shape_param = size,
            speed = 4,
            can_damage = 1,
            hit_middle_time = 100,
            life_time = 0.5f,
            born_effect = EntityHelper.MONSTER_DEATH_EFFECT,
            destroy_effect = EntityHelper.MONSTER_DEATH_EFFECT,
        });
        _creator.SnapshotCreatorContext(Player, (inherited, _, _) =>
        {
            inherited[EAttribute.Attack] = 10;
            inherited[EAttribute.CrushRate] = 10001;
        });
    }

    private Entity Fire(int motionID)
    {
        Entity bullet = EntityHelper.CreateBulletEntity(Row, Vector3.Zero, Quaternion.Identity, _creator)!;
        EntityHelper.AddMotionStrategy(bullet, motionID, Vector3.Zero, Quaternion.Identity, Player);
        return bullet;
    }
}
