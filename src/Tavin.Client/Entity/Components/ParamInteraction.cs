namespace GameLogic.EntityModule;

/// <summary>What the player can do with an NPC.</summary>
public sealed class ParamInteraction
{
    public const int Unlimited = -1;

    public int ID;
    public InteractionType InteractionType;
    public float Radius;

    /// <summary>The number of uses, or <see cref="Unlimited"/>.</summary>
    public int TriggerTimes;
    public Vector3 IconOffsetPos;
    public Action<Entity>? InteractionCallBack;
}
