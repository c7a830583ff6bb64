/*
 * Gathers shared constants and enumerations with the events that game code raises by direct call.
 * C# lets only the declaring class raise an event, so callers elsewhere go through the Invoke
 * methods, which pass their arguments on unchanged. Handlers run at once, in the order they
 * subscribed, and an exception from one skips the rest and reaches the caller. The events are
 * static, so a subscriber stays until it unsubscribes or a reset runs ClearEvents.
 */
namespace GameLogic;

/// <summary>The game-wide vocabulary: signals, direct events, sorting layers and shared enumerations.</summary>
public static partial class GameDefine
{
    // The codes with which the server directory refuses a client.
    public const int CLIENT_HTTP_REQUEST_MISS_PARAMS = 5;
    public const int CLIENT_CHANNEL_NOT_MATCH_SERVER = 6;
    public const int CLIENT_PKG_NOT_MATCH_SERVER = 7;

    /// <summary>
    /// Each string spells a member of GameLayer exactly, so renaming only one of the two puts them
    /// out of step.
    /// </summary>
    public const string GAMELAYER_EFFECT = "Effect";
    public const string GAMELAYER_BULLET = "Bullet";
    public const string GAMELAYER_CHARACTER = "Character";
    public const string GAMELAYER_BOSS = "Boss";
    public const string GAMELAYER_MONSTER = "Monster";
    public const string GAMELAYER_GROUNDBULLET = "GroundBullet";
    public const string GAMELAYER_GROUNDBULLET_MINUS1 = "GroundBulletMinus1";

    /// <summary>
    /// An explicit static constructor runs before the first use of a static event, so the reset is
    /// registered before a handler can subscribe.
    /// </summary>
    static GameDefine() => ProcessState.OnReset(ClearEvents);

    // These fire too often for the signal bus, and are called directly.
    public static event Signal_GamePlay_PlayerHPChange? signal_GamePlay_PlayerHPChange;
    public static event Signal_GamePlay_DataChange? signal_GamePlay_DataChange;
    public static event Signal_GamePlay_Battle_CoinChange? signal_GamePlay_Battle_CoinChange;

    /// <summary>The sorting layers by name. The asset "SortingLayers" gives their order.</summary>
    public enum GameLayer
    {
        Default,
        Map,
        GroundBulletMinus1,
        GroundBullet,
        DropItem,
        DropItemEffect,
        NPC,
        Character,
        Boss,
        Monster,
        Bullet,
        Effect,
    }

    public enum GamePlayDataType
    {
        Coin,
        RecycleCoin,
        Box,
        KilledMonsterCount,
        PlayerInfo,
    }

    public enum EEntityDeadReason
    {
        Killed,
        BossComing,
        LifeEnd,
        Clear,
    }

    public enum EQueryCollisionType
    {
        All,
        OnlyPlayer,
    }

    public enum BattleOutScreenType
    {
        None,
        RandomEvent,
        Box,
        Drumstick,
        PartChest,
        PartInitChest,
    }

    public static void InvokePlayerHPChange(int curHP, int maxHP, int changeValue) =>
        signal_GamePlay_PlayerHPChange?.Invoke(curHP, maxHP, changeValue);

    /// <summary>
    /// Handlers learn only which kind of data changed, not its new value.
    /// </summary>
    public static void InvokeDataChange(GamePlayDataType gamePlayDataType) =>
        signal_GamePlay_DataChange?.Invoke(gamePlayDataType);

    public static void InvokeBattleCoinChange(int value) => signal_GamePlay_Battle_CoinChange?.Invoke(value);

    /// <summary>
    /// Setting an event to null drops its whole handler list, and only the events named here are
    /// cleared.
    /// </summary>
    private static void ClearEvents()
    {
        signal_GamePlay_PlayerHPChange = null;
        signal_GamePlay__EntityDead_Begin = null;
        signal_GamePlay__EntityDead_Finish = null;
        signal_GamePlay_DataChange = null;
        signal_GamePlay_Battle_CoinChange = null;
    }
}
