/*
 * Cuts the player's weapon cooldowns through Bonus and speeds up bullets through a second
 * attribute set, _attriBullet, for as long as the skill runs. ChangeArg fills the bullet set, and
 * Start and End put it on and take it off. Bullets born during the run get it from
 * OnEntityCreated, while endless ones already in flight are found by a search.
 */
namespace GameLogic.Battle;

/// <summary>Fires the player's weapons at their shortest cooldown, with faster bullets.</summary>
// The bullets' speed is a rate added to 10000; at -10000 or below they would stand still.
[ArgumentAbove(0, -10000)]
public sealed class ManualSkillCrazyFire : AttributeManualSkill
{
    private readonly Attribute _attriBullet = new();

    public override bool Prepared => CDPrepared;

    protected override int ArgumentCount => 1;

    private static EntityManager Entities => Singleton<EntityManager>.Get();

    private IEnumerable<Entity> EndlessBullets => (Entities.GetEntitiesByType(EntityType.ET_Bullet) ?? [])
        .Where(bullet => bullet.LifeLimitCom is { IsInfinite: true } && IsPlayersBullet(bullet));

    protected override void ChangeArg(ReadOnlySpan<float> args) => _attriBullet.Set(EAttribute.MoveSpeedRate, args[0]);

    protected override void Start(Entity player)
    {
        Bonus.Set(EAttribute.CDReduce, Attribute.RATE_CONVERT_TO_RATE);
        base.Start(player);
        Entities.AddEntityEventHandler(EntityEvent.Create, OnEntityCreated);
        // Endless bullets that are already flying came before the handler, so no Create event will
        // bring them.
        foreach (Entity bullet in EndlessBullets)
            bullet.AttributeCom.AddExtraStaticAttribute(_attriBullet);
    }

    protected override void End(Entity? player)
    {
        base.End(player);
        Entities.RemoveEntityEventHandler(EntityEvent.Create, OnEntityCreated);
        // Bullets with a limited life keep the bonus until they expire; endless ones would keep it
        // for good.
        foreach (Entity bullet in EndlessBullets)
            bullet.AttributeCom.RemoveExtraStaticAttribute(_attriBullet);
    }

    private bool IsPlayersBullet(Entity entity) =>
        entity.LogicType == EntityType.ET_Bullet
        && Player is { } player
        && entity.DamageCom.DamageSource.Get() == player;

    private void OnEntityCreated(Entity entity)
    {
        if (IsPlayersBullet(entity))
            entity.AttributeCom.AddExtraStaticAttribute(_attriBullet);
    }
}
