/*
 * Declares delegate types for battle signals, whose parameters fix what a raiser passes and a
 * handler must accept.
 */
namespace GameLogic;

// The signals of the battle's flow.
public static partial class GameDefine
{
    public delegate void Signal_GamePlay__PlayerLoad(Entity player);

    public delegate void Signal_GamePlay_WaveEnter(Wave wave);

    public delegate void Signal_GamePlay_WaveExit(Wave wave);

    public delegate void Signal_GamePlay_RegisterOutScreenUI(int type, Entity kEntity, string? iconUrl);

    public delegate void Signal_GamePlay_RemoveOutScreenUI(int type, Entity kEntity);

    public delegate void Signal_GamePlay_RegisterOutScreenUIDropItem(DropItem item);

    /// <summary>
    /// DropItem is a struct, so a handler gets a copy and can match it to the registered one by its
    /// order.
    /// </summary>
    public delegate void Signal_GamePlay_RemoveOutScreenUIDropItem(DropItem item);
}
