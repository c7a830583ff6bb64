/*
 * Begin shuts the entity down, announces the death and starts the death effect. When the effect
 * completes, OnDeathEffectFinished either runs the rebirth callback or announces the finish. The
 * callback is copied from the parameter in Begin and dropped in End.
 */
namespace GameLogic.EntityModule;

/// <summary>Dying: switches the entity off, plays its death effect, then ends it or has it reborn.</summary>
public sealed class StateFail : State
{
    private readonly Action _onDeathEffectFinished;
    private EStatePriority _priority = EStatePriority.Fail;
    private Action? _deadAnimComplete;

    public StateFail() => _onDeathEffectFinished = OnDeathEffectFinished;

    public override int Priority => (int)_priority;

    public override EState Type => EState.Fail;

    /// <summary>
    /// Falls back to Killed when the parameter is missing or of another type.
    /// </summary>
    private EEntityDeadReason Reason => (_param as ParamStateFail)?.eEntityDeadReason ?? EEntityDeadReason.Killed;

    public override void Begin()
    {
        // A rebirth leaves the priority at Idle, so a reused instance has to restore it.
        _priority = EStatePriority.Fail;
        _deadAnimComplete = (_param as ParamStateFail)?.deadAnimComplete;
        _entity.Motion.ForceToStop();
        _entity.Motion.SetRvoPriority(1);
        _entity.DisableComponent(EComponentType.CT_Weapon);
        _entity.DisableComponent(EComponentType.CT_Damage);
        _entity.DisableComponent(EComponentType.CT_AI);
        if (_entity.LogicType == EntityType.ET_Role)
            EntityHelper.ActiveAllPlayerInfiniteBullet(false);

        EntityHandle dying = _entity;
        InvokeEntityDeadBegin(_entity, Reason);

        // Last, because without an effect the death completes inside this call; a listener may have ended it too.
        if (dying.Get() is { } entity && entity.State.CurState == this)
            entity.ModelAvatar.PlayDeathEffect(_onDeathEffectFinished);
    }

    public override void End()
    {
        base.End();
        _deadAnimComplete = null;
        _entity.ModelAvatar?.WithdrawDeathCallback();
        _entity.EnableComponent(EComponentType.CT_AI);
    }

    private void OnDeathEffectFinished()
    {
        if (_deadAnimComplete is { } reborn)
        {
            // Lowered before the callback runs, so that a state change made inside it meets the
            // Idle priority instead of Fail.
            _priority = EStatePriority.Idle;
            reborn();
            return;
        }

        // A role is not queued for destruction, but the finish is announced for it too.
        if (_entity.LogicType != EntityType.ET_Role)
            EntityHelper.DestroyEntityInUpdateEnd(_entity);
        InvokeEntityDeadFinish(_entity, Reason);
    }
}
