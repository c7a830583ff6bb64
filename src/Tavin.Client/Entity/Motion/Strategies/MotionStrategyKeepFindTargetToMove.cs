/*
 * Steps towards the current target at move speed and never reports that it has finished. Without a
 * target the entity stays where it is, and the search is repeated on the next update.
 */
namespace GameLogic.EntityModule;

/// <summary>Chases a selected target, and selects another when that one dies.</summary>
public sealed class MotionStrategyKeepFindTargetToMove : MotionStrategy<ParamMotionFindTargetToMove>
{
    private EntityHandle _target;
    private Entity? _owner;
    private int _targetSelectID;

    public override bool Execute(float deltaTime, in MotionAttribute attribute, ref MotionResult result)
    {
        // A target that has no DamageCom doesn't match the pattern, so it is kept for as long as
        // its handle is valid.
        if (!_target.Valid() || _target.Entity!.DamageCom is { IsActive: false })
            ReFind();
        if (TryLocate(_target, out Vector3 goal))
            Advance(ref result, (goal - result.position).Normalized(), attribute.moveSpeed * deltaTime);
        return false;
    }

    protected override void Begin(
        ParamMotionFindTargetToMove param, in MotionResult first, in MotionAttribute attribute)
    {
        (_owner, _targetSelectID) = (param.owner, param.targetSelectID);
        ReFind();
    }

    private void ReFind()
    {
        Vector3 point = Vector3.Zero;
        // Only the selected entity is used; the point is passed because the call needs one, and is
        // then dropped.
        _target = EntityQueryHelper.SelectTarget(_owner!, _targetSelectID, ref point, null, null);
    }
}
