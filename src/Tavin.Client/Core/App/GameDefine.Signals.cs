/*
 * Declares signals by which game systems tell each other of input, settings and battle changes.
 * The delegate type itself is the key: a sender finds or raises a signal by its type, as
 * ComponentSkill does with Signal_Remove_Skill, and the parameter list fixes the arguments and
 * their order. Changing a delegate therefore means changing its senders and handlers with it.
 */
using GameLogic.Setting;

namespace GameLogic;

// The game's signals. Scripts know them by these names.
public static partial class GameDefine
{
    public delegate void Signal_SDKLoginProcess(long processed, long total);
    /// <summary>
    /// Has the same parameter types as Signal_Input__Enable, but as a separate delegate type it is
    /// a separate signal.
    /// </summary>
    public delegate void Signal_UI__EnableSuperMask(string blockName, bool block);
    public delegate void Signal_Input__Enable(string blockName, bool enable);
    public delegate void Signal_Click_UI(string name, int index);
    public delegate void Signal_Click_OnScreenClickExt(Vector2 pos);
    public delegate void Signal_TouchEffect_Enable(bool enable);

    public delegate void Signal_GameSetting__ChangeInput(JoyInputType inputType);
    public delegate void Signal_GameSetting__ShowJoystick(bool isShow);

    public delegate void Signal_Interaction__Trigger();
    public delegate void Signal_Bubble_HideBubble(int ID);

    public delegate void Signal_GamePlay__PlayerUnLoad();
    public delegate void Signal_GamePlay__KillMonster(int id);
    public delegate void Signal_GamePlay__ClearAllMonster();
    public delegate void Signal_GamePlay_SkillRefreshed();
    public delegate void Signal_GamePlay_DataChange(GamePlayDataType gamePlayDataType);
    public delegate void Signal_GamePlay_PlayerLevelUp_Before();
    public delegate void Signal_GamePlay_PlayerLevelUp();
    public delegate void Signal_GamePlay_PlayerHPChange(int curHP, int maxHP, int changeValue);
    public delegate void Signal_Room_Final_Collection_Finished();

    /// <summary>
    /// Takes a long where the coin signal below takes an int. A handler method must match exactly,
    /// as C# doesn't convert between value types when it binds a method to a delegate.
    /// </summary>
    public delegate void Signal_GamePlay_Battle_ShopRefreshCount(long count);
    public delegate void Signal_GamePlay_Battle_CoinChange(int value);
    public delegate void Signal_GamePlay_Battle_ShopBuyCost(long value);
    public delegate void Signal_GamePlay_Battle_ManualSkill_EnterPrepare(int id);
}
