/*
 * Declares handler types for interaction, HUD, bubble, boss and death notices, and raises the two
 * death events. Other classes subscribe to a death event but raise it through its Invoke method,
 * because C# lets only the declaring class raise an event. Handlers run in subscription order
 * before the Invoke method returns.
 */
namespace GameLogic;

// The signals and direct events that carry entities and their components.
public static partial class GameDefine
{
    public delegate void Signal_Interaction__OnCreate(ComponentInteraction componentInteraction);
    public delegate void Signal_Interaction__OnDestroy(ComponentInteraction componentInteraction);
    public delegate void Signal_HUD__ShuwHUD(ComponentHUD componentInteraction);
    public delegate void Signal_HUD__HideHUD(ComponentHUD componentInteraction);
    public delegate void Signal_Bubble_ShowBubble(BubbleInfo componentBubble);
    public delegate void Signal_Create_Boss_Entity(Entity boss);
    public delegate void Signal_GamePlay__EntityDead_Begin(Entity entity, EEntityDeadReason reason);
    public delegate void Signal_GamePlay__EntityDead_Finish(Entity entity, EEntityDeadReason reason);

    /// <summary>
    /// Static, so a subscriber stays reachable until it unsubscribes.
    /// </summary>
    public static event Signal_GamePlay__EntityDead_Begin? signal_GamePlay__EntityDead_Begin;
    public static event Signal_GamePlay__EntityDead_Finish? signal_GamePlay__EntityDead_Finish;

    public static void InvokeEntityDeadBegin(Entity entity, EEntityDeadReason reason) =>
        signal_GamePlay__EntityDead_Begin?.Invoke(entity, reason);

    public static void InvokeEntityDeadFinish(Entity entity, EEntityDeadReason reason) =>
        signal_GamePlay__EntityDead_Finish?.Invoke(entity, reason);
}
