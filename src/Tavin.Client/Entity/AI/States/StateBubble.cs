/*
 * Resolves its target once in OnCreate, shows the bubble there on each entry, and hides it in
 * Clear rather than on Exit.
 */
namespace GameLogic.AIStateMachine;

/// <summary>Shows a speech bubble over an entity that was chosen when the monster was made.</summary>
public sealed class StateBubble : InstantState<DataStateBubble>
{
    private readonly BubbleInfo _bubbleInfo = new();
    private EntityHandle _target;

    public override void Clear()
    {
        base.Clear();
        Singleton<SignalManager>.Get().Raise<Signal_Bubble_HideBubble>(_bubbleInfo.ID);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        // Kept as a handle and looked up again in Act, which shows nothing if the entity is gone
        // by then.
        _target = Resolve(_data.target);
    }

    protected override void Act()
    {
        if (_target.Get() is not { } target)
            return;

        // The same object is refilled on each entry, and its ID is what Clear later hides.
        _bubbleInfo.ID = _data.bubbleID;
        _bubbleInfo.offset = _data.offset;
        _bubbleInfo.duration = _data.duration;
        _bubbleInfo.mountPoint = target.Transform;
        _bubbleInfo.visible = true;
        Singleton<SignalManager>.Get().Raise<Signal_Bubble_ShowBubble>(_bubbleInfo);
    }
}
