namespace GameLogic.AIStateMachine;

/// <summary>The parameters of <see cref="StateUseWeapon"/>.</summary>
public sealed class DataStateUseWeapon : DataStateBase
{
    /// <summary>Picks the weapon by its index, not by its id.</summary>
    public bool UseConfigWeapon;
    public int UseConfigWeaponIndex;
    public int weaponID;
    public bool removeGeneratorInExitState;
}
