namespace GameLogic.EntityModule;

/// <summary>
/// How an entity is kept across frames. Entity objects are reused, so the handle also holds the unique id that the
/// entity had, and stops leading to it once that has changed.
/// </summary>
public readonly struct EntityHandle(Entity? entity) : IEquatable<EntityHandle>
{
    private readonly long _uniqueID = entity?.UniqueID ?? 0;

    /// <summary>The stored reference, untested: it may be pooled, or be someone else by now.</summary>
    public Entity Entity => entity!;

    public static implicit operator EntityHandle(Entity? entity) => new(entity);

    public static implicit operator Entity?(EntityHandle handle) => handle.Get();

    public static bool operator ==(EntityHandle a, EntityHandle b) => a.Equals(b);

    public static bool operator !=(EntityHandle a, EntityHandle b) => !a.Equals(b);

    public bool Valid() => entity is not null && entity.UniqueID == _uniqueID && entity.Valid;

    /// <summary>The entity while the handle is valid, and null afterwards.</summary>
    public Entity? Get() => Valid() ? entity : null;

    public bool Equals(EntityHandle other) => _uniqueID == other._uniqueID;

    public override bool Equals(object? obj) => obj is EntityHandle other && Equals(other);

    public override int GetHashCode() => _uniqueID.GetHashCode();
}
