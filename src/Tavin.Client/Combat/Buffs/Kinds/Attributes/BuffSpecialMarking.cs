namespace GameLogic.EntityModule;

/// <summary>A mark: it only shows its effect, and lets conditions and AI find its id.</summary>
public sealed class BuffSpecialMarking : Buff;
