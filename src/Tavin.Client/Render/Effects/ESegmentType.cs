/*
 * Numbers the segment kinds upwards from 1, so inserting or reordering a member shifts the values
 * after it.
 */
namespace GameLogic.Render;

/// <summary>The kinds of <see cref="EffectSegment"/>.</summary>
public enum ESegmentType
{
    PlayFrameAnimation = 1,
    ChangeColor,
    ChangeSize,
    Thunder,
    Stretch,
    PlayAnimationOnModel,
    Distortion,
    Trail,
    ChangeAnimationTimeScale,
    ShakeScreen,
    FlashScreen,
    Jelly,
    CameraEffect,
    Connect,
    CovexityPow,
}
