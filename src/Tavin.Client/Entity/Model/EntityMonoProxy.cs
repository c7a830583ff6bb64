namespace GameLogic.EntityModule;

/// <summary>Leads from an entity's scene object back to the entity.</summary>
public sealed class EntityMonoProxy : Behaviour
{
    public Entity? RefEntity { get; set; }

    public long ID => RefEntity?.UniqueID ?? 0;

    protected override void Awake() => RefEntity = null;

    protected override void OnDestroy() => RefEntity = null;
}
