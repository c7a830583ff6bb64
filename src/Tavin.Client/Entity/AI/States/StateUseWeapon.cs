/*
 * Fires the chosen weapon once on entering, finishes when the animation time has passed, and may
 * remove the weapon's generators on Exit and on Clear.
 */
namespace GameLogic.AIStateMachine;

/// <summary>Fires one of the monster's weapons on entering.</summary>
public sealed class StateUseWeapon : TimedState<DataStateUseWeapon>
{
    /// <summary>
    /// Looked up afresh on each use; null when the monster has no weapon component, and then
    /// nothing is fired or removed.
    /// </summary>
    private Weapon? ChosenWeapon => _data.UseConfigWeapon
        ? Monster.Weapon?.GetWeaponByIndex(_data.UseConfigWeaponIndex)
        : Monster.Weapon?.GetWeapon(_data.weaponID);

    public override void Enter()
    {
        base.Enter();
        ChosenWeapon?.FireImmediately();
    }

    public override void Exit()
    {
        base.Exit();
        StopLaunchers();
    }

    public override void Clear()
    {
        StopLaunchers();
        base.Clear();
    }

    private void StopLaunchers()
    {
        // Weapons picked by config index keep their generators whatever the flag says.
        if (!_data.UseConfigWeapon && _data.removeGeneratorInExitState)
            ChosenWeapon?.RemoveAllGenerator();
    }
}
