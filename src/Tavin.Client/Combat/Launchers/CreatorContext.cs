namespace GameLogic.EntityModule;

/// <summary>Fills a new launcher's two attribute sets, which are zero when it is called.</summary>
public delegate void InitializeAttributesCallBack(
    Attribute parentAttribute, Attribute extraAttribute, CreatorContext creatorContext);

/// <summary>What a launcher remembers of its creator, which may be gone before the last shot.</summary>
public sealed class CreatorContext
{
    public EntityHandle entityHandle;
    public long ID;
    public ECamp Camp;
    public EEnergyType EnergyType;

    /// <summary>Who is credited with the damage of the spawned entities.</summary>
    public EntityHandle DamageSource;

    public int Layer;
    public int ColliderWith;
    public Vector3 CreatorPositionInCreationTime;
    public Quaternion CreatorRotationInCreationTime = Quaternion.Identity;
    public Vector3 CreatorForwardInCreationTime;

    /// <summary>The skill that is credited with the damage; -1 for none.</summary>
    public int SkillID = Weapon.NoSkill;

    /// <summary>Whether the spawned entities keep following some attributes of the live creator.</summary>
    public bool IsConnectAttributes;

    /// <summary>What the spawned entities inherit.</summary>
    public Attribute ParentAttribute { get; } = new();

    /// <summary>What is added to the spawned entities' own values.</summary>
    public Attribute ExtraAttribute { get; } = new();

    public Vector3 Position => GetCreatorPositon();

    public Quaternion Rotation => GetCreatorRotation();

    public Vector3 Forward => GetCreatorForward();

    /// <summary>The creator while it exists.</summary>
    public Entity? Creator => entityHandle;

    public Vector3 GetCreatorPositon() => Creator?.Motion.Position ?? CreatorPositionInCreationTime;

    public Quaternion GetCreatorRotation() => Creator?.Motion.Rotation ?? CreatorRotationInCreationTime;

    public Vector3 GetCreatorForward() => Creator?.Motion.Forward ?? CreatorForwardInCreationTime;

    public void SnapshotCreatorContext(EntityHandle creator, InitializeAttributesCallBack? initializeAttributes)
    {
        Entity entity = creator.Entity!;
        entityHandle = creator;
        ID = entity.UniqueID;
        Camp = entity.DamageCom.Camp;
        DamageSource = entity.DamageCom.DamageSource;
        Layer = entity.DamageCom.Layer;
        ColliderWith = entity.DamageCom.ColliderWith;
        EnergyType = entity.AttributeCom.EnergyType;
        CreatorPositionInCreationTime = entity.Motion.Position;
        CreatorRotationInCreationTime = entity.Motion.Rotation;
        CreatorForwardInCreationTime = entity.Motion.Forward;
        SkillID = Weapon.NoSkill;
        IsConnectAttributes = false;

        ParentAttribute.Reset();
        ExtraAttribute.Reset();
        if (initializeAttributes is null)
            ParentAttribute.Reset(entity.AttributeCom.FinalAttribute);
        else
            initializeAttributes(ParentAttribute, ExtraAttribute, this);
    }
}
