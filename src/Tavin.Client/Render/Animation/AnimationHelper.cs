/*
 * Wraps a model's record, given directly or looked up by id, or a bare scene object in a new
 * animation component.
 */
namespace GameLogic.Render;

/// <summary>Makes animation components.</summary>
public static class AnimationHelper
{
    /// <summary>
    /// An unknown id is logged by the table and comes back as null, which callers must expect.
    /// </summary>
    public static FrameAnimationComponent? GetFrameAnimationComponent(
        int frameAnimID, SceneObject owner, InstancingModifier? modifier) =>
        GetFrameAnimationComponent(AllFrameAnimationInfo.Instance.GetFrameAnimInfo(frameAnimID), owner, modifier);

    public static FrameAnimationComponent? GetFrameAnimationComponent(
        FrameAnimationInfo? info, SceneObject owner, InstancingModifier? modifier) =>
        info is null ? null : new FrameAnimationComponent(info, owner, modifier);

    public static SkeletalAnimationComponent GetSkeletalAnimationComponent(SceneObject owner) => new(owner);
}
