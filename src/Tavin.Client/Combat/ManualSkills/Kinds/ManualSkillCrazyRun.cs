namespace GameLogic.Battle;

/// <summary>An invincible dash that hurts what it touches and ends by knocking the monsters around away.</summary>
// The speed and the damage of a touch are rates added to 10000; the knock-back is a radius and a start speed.
[ArgumentAbove(0, -10000), ArgumentAbove(1, -10000), ArgumentAtLeast(2, 0), ArgumentAtLeast(3, 0)]
public sealed class ManualSkillCrazyRun : AttributeManualSkill
{
    private readonly List<Entity> _around = [];
    private float colliderDamageRate;
    private float beatOffRange;
    private float beatOffStrength;

    public override bool Prepared => LayerPrepared;

    protected override int ArgumentCount => 4;

    protected override void ChangeArg(ReadOnlySpan<float> args)
    {
        Bonus.Set(EAttribute.MoveSpeedRate, args[0]);
        colliderDamageRate = args[1] * Attribute.VALUE_CONVERT_TO_RATE;
        beatOffRange = args[2];
        beatOffStrength = args[3];
    }

    protected override void Start(Entity player)
    {
        ClearAllLayer(clearCharge: true);
        player.DamageCom.ChangeInvincibleTime(Duration);
        player.DamageCom.DamageRate += colliderDamageRate;
        player.DamageCom.CanDamage = true;
        base.Start(player);
    }

    protected override void End(Entity? player)
    {
        if (player is null)
            return;

        BeatOffMonstersAround(player.Position);
        base.End(player);
        player.DamageCom.DamageRate -= colliderDamageRate;
        player.DamageCom.CanDamage = false;

        // A dash that is cut short gives back the rest of its invincibility.
        player.DamageCom.ChangeInvincibleTime(-MathF.Max(LeftDuration, 0));
    }

    private void BeatOffMonstersAround(Vector3 centre)
    {
        EntityQueryHelper.GetEntitiesAroundPosition(centre, beatOffRange, EntityType.ET_Monster, _around);
        foreach (Entity monster in _around)
        {
            var push = ComponentMotion.CreateMotionParam<ParamBeatOff>();
            push.startSpeed = beatOffStrength;
            push.beatOffDir = (monster.Position - centre).Normalized();
            monster.Motion.Move<BeatOffMotionStrategy>(push);
        }
    }
}
