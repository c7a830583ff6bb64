namespace GameLogic;

public static partial class GameDefine
{
    /// <summary>Lets events and buffs apply their changes again to a weapon that is made anew.</summary>
    public delegate void Signal_Create_Weapon(Entity owner, Weapon weapon);
}
