namespace GameLogic.Render;

/// <summary>A name that the scripts may refer to. It has no state or behaviour.</summary>
public sealed class EffectHelper;
