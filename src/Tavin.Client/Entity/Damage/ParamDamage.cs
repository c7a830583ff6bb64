namespace GameLogic.EntityModule;

/// <summary>How an entity hits and is hit. Its <see cref="ComponentDamage"/> keeps the record for life.</summary>
public sealed class ParamDamage
{
    public const int NoSkill = -1;

    public IShape2D? shape;
    public EColliderLayer layer;
    public EColliderLayer colliderWith;
    public ECamp camp;

    /// <summary>Who is credited with the hits; the entity itself when this is not valid.</summary>
    public EntityHandle damageSource;
    public int skillID = NoSkill;
    public bool canDamage;
    public bool canBeHarmed;
    public bool canEnterHitState;

    /// <summary>Seconds between two hits on the same target.</summary>
    public float hitMiddleTime;
    public float hitStrength;
    public int ignoreMass;
    public string? destroyCreateID;
    public string? launchID;
    public int initialEnergyValue;

    /// <summary>The list of buffs that every hit gives the defender.</summary>
    public string? debuffs;
    public int hitSoundID;
    public EntityType destroyCreateType;
    public EQueryCollisionType eQueryCollisionType;
    public float stiffTime;

    /// <summary>A hit deals damage only with at least the defender's rigidity.</summary>
    public float rigidity;
    public bool cannotBeBeatOff;

    public void Reset()
    {
        shape = null;
        layer = colliderWith = 0;
        camp = default;
        damageSource = default;
        skillID = NoSkill;
        canDamage = canBeHarmed = canEnterHitState = cannotBeBeatOff = false;
        hitMiddleTime = hitStrength = stiffTime = rigidity = 0;
        ignoreMass = initialEnergyValue = hitSoundID = 0;
        destroyCreateID = launchID = debuffs = null;
        destroyCreateType = default;
        eQueryCollisionType = default;
    }
}
