namespace GameLogic.EntityModule;

/// <summary>Runs on the attacker before a hit is confirmed. False cancels the hit.</summary>
public interface IBeforeAttackEffect
{
    bool TriggerBeforeAttackEffect(Entity defender, float harm, ref float damageRate);
}

/// <summary>Runs on the defender, after the attacker's before-attack hooks. False cancels the hit.</summary>
public interface IBeforeHitEffect
{
    bool TriggerBeforeHitEffect(Entity? attacker, float harm);
}

/// <summary>Runs on the attacker after a hit was applied.</summary>
public interface IAttackEffect
{
    void TriggerAttackEffect(Vector3 hitDir, float hitStrength, bool ignoreMass, Entity defender, float stiffTime);
}

/// <summary>Runs on the defender, after the attacker's attack hooks.</summary>
public interface IHitEffect
{
    void TriggerHitEffect(Vector3 hitDir, float hitStrength, bool ignoreMass, Entity? attacker, float stiffTime);
}

/// <summary>Runs on the entity that is credited with a kill.</summary>
public interface IDefeatEffect
{
    void TriggerDefeatEffect(Entity defender, EHarmType eHarmType);
}

/// <summary>Runs on the defender as a harm is taken from its HP, and may lower it.</summary>
public interface IDamageModifier
{
    void TriggerDamageModifierEffect(ref float damage);
}

/// <summary>Runs on a healed entity. The overflow is the part of the heal above the maximum HP.</summary>
public interface IAfterCureEffect
{
    void TriggerAfterCureEffect(float cureValue, float overflow);
}
