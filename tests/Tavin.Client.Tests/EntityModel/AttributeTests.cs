/*
 * Checks when a change of attribute layers reaches an entity's final figures. A change is summed
 * only in a later update, so Tick stands between the change and its assertion. The figures are
 * compared with one taken after a first update, or with another entity's, and so do not depend on
 * the configured base value.
 */
using GameLogic.EntityModule;
using Attribute = GameLogic.EntityModule.Attribute;

namespace Tavin.Client.Tests.EntityModel;

public sealed class AttributeTests : EntityTest
{
    [Fact]
    public void AnEntitysFiguresFollowEveryChangeOfItsLayersAndOnlyThose()
    {
        ComponentAttribute attributes = Spawn().AttributeCom;
        Tick();
        float bare = Attack();

        var layer = new Attribute { [EAttribute.Attack] = 5 };
        attributes.AddExtraStaticAttribute(layer);
        Tick(count: 2);
        Assert.Equal(bare + 5, Attack());

        // The holder of a static layer may change it in place.
        layer[EAttribute.Attack] = 7;
        Tick();
        Assert.Equal(bare + 7, Attack());

        // A dynamic figure counts in one update, also when it is added again for the next.
        attributes.AddExtraDynamicAttribute(EAttribute.Attack, 3);
        Tick();
        Assert.Equal(bare + 10, Attack());
        // The earlier addition has been used up by now, so the sum is 7 + 3 again and not 7 + 3 +
        // 3.
        attributes.AddExtraDynamicAttribute(EAttribute.Attack, 3);
        Tick();
        Assert.Equal(bare + 10, Attack());
        Tick(count: 2);
        Assert.Equal(bare + 7, Attack());

        // The sum of the layers wins over a figure written into the final ones.
        attributes.FinalAttribute[EAttribute.Attack] = 100;
        Tick();
        Assert.Equal(bare + 7, Attack());

        attributes.RemoveExtraStaticAttribute(layer);
        Tick();
        Assert.Equal(bare, Attack());

        float Attack() => attributes.FinalAttribute[EAttribute.Attack];
    }

    [Fact]
    public void AConnectedBulletFollowsItsCreatorsFiguresWhileItsOwnStayTheSame()
    {
        Entity hero = Spawn();
        int row = 0;
        // Shoot serves here to set up a bullet row. Its ID is kept so that a second bullet can be
        // made from that row with a context of its own.
        Shoot(hero, 0, bullet => row = bullet.ID);
        var context = new CreatorContext();
        context.SnapshotCreatorContext(hero, null);
        context.IsConnectAttributes = true;
        Entity bullet = EntityHelper.CreateBulletEntity(row, Vector3.Zero, Quaternion.Identity, context)!;
        Tick();
        Assert.Equal(Attack(hero), Attack(bullet));

        hero.AttributeCom.AddExtraStaticAttribute(new Attribute { [EAttribute.Attack] = 40 });
        Tick(count: 2);
        Assert.Equal(Attack(hero), Attack(bullet));
        // Without this, the two would also be equal if neither had taken the new layer.
        Assert.True(Attack(bullet) >= 40);

        static float Attack(Entity entity) => entity.AttributeCom.FinalAttribute[EAttribute.Attack];
    }
}
