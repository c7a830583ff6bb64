/*
 * Passes a bubble's settings from its parameter to the UI by signals. Init takes the parameter,
 * Create fills bubbleInfo and raises the show signal, and _reset raises the hide signal and
 * returns the parameter to its pool. An ID of 0 raises neither signal.
 */
namespace GameLogic.EntityModule;

/// <summary>Asks the UI for a speech bubble over its entity.</summary>
public sealed class ComponentBubble : Component
{
    private ParamBubble _param = null!;

    public BubbleInfo bubbleInfo { get; } = new();

    public int ID { get; private set; }

    public Vector3 ShowPos => _owner.Position + _owner.ModelAvatar.TopOffset + _param.ShowOffsetPos;

    public override void Init(Entity kOwner, EComponentType eType, object? param)
    {
        base.Init(kOwner, eType, param);
        _param = (ParamBubble)param!;
        ID = _param.ID;
    }

    public override void Create(ComponentEventHandler? eventHandler)
    {
        base.Create(eventHandler);
        bubbleInfo.ID = ID;
        bubbleInfo.duration = _param.Duration;
        bubbleInfo.mountPoint = _owner.Transform;
        bubbleInfo.offset = _param.ShowOffsetPos + _owner.ModelAvatar.TopOffset;
        if (ID != 0)
            Singleton<SignalManager>.Get().Raise<Signal_Bubble_ShowBubble>(bubbleInfo);
    }

    /// <summary>
    /// Changes the same object that the show signal carried, so a listener that kept it can read
    /// the new visibility without another signal.
    /// </summary>
    public override void SetActive(bool bActive)
    {
        if (bActive != _bIsActive)
            _bIsActive = bubbleInfo.visible = bActive;
    }

    protected override void _reset()
    {
        if (ID != 0)
            Singleton<SignalManager>.Get().Raise<Signal_Bubble_HideBubble>(ID);
        base._reset();
        EntityHelper.ParamBubblePool.Recycle(_param);
        // Once recycled, the parameter may serve another entity, so the reference must go.
        _param = null!;
    }
}
