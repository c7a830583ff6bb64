namespace GameLogic.Battle;

/// <summary>Hits every monster on the screen.</summary>
// The damage is in ten-thousandths of the attack. A hit of 0 damage stands for the player's ordinary hit, so 0 would
// strike every monster as a shot does, and a negative one would do nothing.
[ArgumentAbove(0, 0)]
public sealed class ManualSkillClearScreen : ManualSkill
{
    private readonly List<Entity> _entities = [];
    private float damageRate;

    public override bool Prepared => CDPrepared;

    public override bool IsRemoveDefaultEffect => false;

    protected override int ArgumentCount => 1;

    protected override void ChangeArg(ReadOnlySpan<float> args) =>
        damageRate = args[0] * Attribute.VALUE_CONVERT_TO_RATE;

    protected override void Start(Entity player)
    {
        float damage = default(BattleCalculator).CalcAttackRate(player.AttributeCom.FinalAttribute, damageRate);
        EntityQueryHelper.GetEntitiesInScreen(EntityType.ET_Monster, _entities);

        // One death may take others with it.
        float dealt = 0;
        foreach (EntityHandle handle in _entities.ConvertAll(entity => new EntityHandle(entity)))
        {
            if (handle.Get()?.DamageCom is not { } monster)
                continue;

            float health = monster.CurHP;
            monster.BeHurt(player.DamageCom, damage);
            dealt += health - MathF.Max(monster.CurHP, 0);
        }

        // The hit comes from the player, whose own hits are nobody's.
        Singleton<GamePlayContext>.Get().GamePlayDataRecord?.BattleData.RecordSkillDamage(DamageStatisticID, dealt);
    }
}
