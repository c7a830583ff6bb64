namespace GameLogic.Render;

/// <summary>Marks a scene object as one that plays an animation. It has no state or behaviour.</summary>
public sealed class AnimationPlayer : Behaviour;
