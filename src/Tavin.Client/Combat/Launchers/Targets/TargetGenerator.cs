namespace GameLogic.EntityModule;

/// <summary>A pattern that shoots at selected targets, for as long as its creator exists.</summary>
public abstract class TargetGenerator<TParam> : PatternGenerator<TParam>
    where TParam : TargetParam, new()
{
    protected EntityHandle _lastEntity;

    protected bool IsChain => Param.isUseLastTargetToSelect == 1;

    protected override void Prepare() => _lastEntity = default;

    protected sealed override void Trigger()
    {
        if (_creator.Creator is { } creator)
            Trigger(creator);
    }

    protected abstract void Trigger(Entity creator);

    /// <summary>The entity from which the next target is chosen.</summary>
    protected Entity Selector(Entity creator) => (IsChain ? _lastEntity.Get() : null) ?? creator;

    protected Entity? Select(Entity creator, HashSet<Entity>? except)
    {
        Vector3 point = _creator.Position;
        return EntityQueryHelper.SelectTarget(Selector(creator), Param.targetSelectID, ref point, creator, except);
    }

    protected Entity? ShootAt(Entity target)
    {
        Vector3 direction = (target.Position - _creator.Position).Normalized();
        return Shoot(Param.isLocatedOnTarget == 1 ? target.Position : Muzzle(direction), Facing(direction));
    }
}
