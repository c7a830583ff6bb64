/*
 * Acts on each hit that passes the condition, if the defender can enter the hit state and be
 * beaten off, and starts one of two motions on it: a motion row or a push.
 */
namespace GameLogic.EntityModule;

/// <summary>Knocks back what its holder hits; or, with a value, starts that motion row on it.</summary>
public sealed class BuffBeatOff : Buff, IAttackEffect
{
    public void TriggerAttackEffect(
        Vector3 hitDir, float hitStrength, bool ignoreMass, Entity defender, float stiffTime)
    {
        if (!CheckCondition() || !defender.DamageCom.CanEnterHitState || defender.DamageCom.CannotBeBeatOff)
            return;

        ComponentMotion motion = defender.Motion;
        // The push needs an attacker's position, so without one even a value of 0 takes the row
        // path.
        if (_data.value != 0 || CreditedWith(_owner) is not { } attacker)
        {
            EntityHelper.AddMotionStrategy(defender, (int)_data.value, motion.Position, motion.Rotation, null);
            return;
        }

        ParamBeatOff param = ComponentMotion.CreateMotionParam<ParamBeatOff>();
        param.startSpeed = hitStrength * _owner.AttributeCom.FinalBreakOffRate;
        // Points from attacker to defender: from x 2 to x 5 it is +X. hitDir plays no part.
        param.beatOffDir = (motion.Position - attacker.Position).Normalized();
        param.ignoreMass = ignoreMass;
        param.stiffTime = stiffTime;
        motion.Move<BeatOffMotionStrategy>(param);
    }
}
