/*
 * Tracks the reach and the remaining uses of an interaction. Create announces the component by
 * signal, CheckInteraction measures the user's distance, CheckTriggerInput spends a use and runs
 * the callback, and _reset announces the removal before the parameter goes back to its pool.
 */
namespace GameLogic.EntityModule;

/// <summary>Offers its entity to the interaction manager, which picks the nearest one in reach of the player.</summary>
public sealed class ComponentInteraction : Component
{
    private ParamInteraction _param = null!;
    private int _triggerTimes;
    private float _weight;

    public int ID { get; private set; }

    public bool IsShowButton { get; private set; }

    public InteractionType InteractionType => _param.InteractionType;

    public Vector3 ShowPos => _owner.Position + _owner.ModelAvatar.TopOffset + _param.IconOffsetPos;

    public override void Init(Entity kOwner, EComponentType eType, object? param)
    {
        base.Init(kOwner, eType, param);
        _param = (ParamInteraction)param!;
        ID = _param.ID;
        _triggerTimes = _param.TriggerTimes;
        IsShowButton = _param.InteractionType == InteractionType.Click;
    }

    public override void Create(ComponentEventHandler? eventHandler)
    {
        base.Create(eventHandler);
        Singleton<SignalManager>.Get().Raise<Signal_Interaction__OnCreate>(this);
    }

    /// <summary>
    /// A distance equal to the radius is still in reach. A failed check leaves the old weight in
    /// place, so read the weight only after a true result.
    /// </summary>
    public bool CheckInteraction(Vector3 userPosition)
    {
        float distance = Vector3.Distance(userPosition, _owner.Position);
        if (distance > _param.Radius)
            return false;

        _weight = distance;
        return true;
    }

    /// <summary>The distance measured by the last check that succeeded.</summary>
    public float GetInteractionWeight() => _weight;

    /// <summary>
    /// With two uses, the first call leaves one, and the second leaves none and deactivates the
    /// component but still runs the callback. Reactivating it does not restore uses: the count of 0
    /// then stops the call.
    /// </summary>
    public void CheckTriggerInput()
    {
        if (!_bIsActive)
            return;

        if (_param.TriggerTimes != ParamInteraction.Unlimited)
        {
            if (_triggerTimes <= 0)
                return;
            if (--_triggerTimes == 0)
                SetActive(false);
        }

        _param.InteractionCallBack?.Invoke(_owner);
    }

    protected override void _reset()
    {
        Singleton<SignalManager>.Get().Raise<Signal_Interaction__OnDestroy>(this);
        base._reset();
        // Cleared before pooling, so that the spare parameter neither keeps the callback's target
        // alive nor carries it to the next user.
        _param.InteractionCallBack = null;
        EntityHelper.ParamInteractionPool.Recycle(_param);
        _param = null!;
    }
}
