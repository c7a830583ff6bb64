namespace GameLogic.EntityModule;

/// <summary>The weapons that an entity starts with.</summary>
public sealed class ParamWeapon
{
    public List<int> defaultWeaponID = [];

    /// <summary>List text: what the death weapon emits.</summary>
    public string? deadWeaponEntityIDs;

    /// <summary>List text: the launchers of the death weapon.</summary>
    public string? deadWeaponLunchIDs;

    public void Reset()
    {
        defaultWeaponID.Clear();
        deadWeaponEntityIDs = deadWeaponLunchIDs = null;
    }
}
