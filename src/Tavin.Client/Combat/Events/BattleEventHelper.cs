namespace GameLogic.EntityModule;

/// <summary>Look-ups that battle events and manual skills share.</summary>
public static class BattleEventHelper
{
    /// <summary>The entity's first weapon of that row or skill; for 0, its first weapon of all.</summary>
    public static Weapon? FindWeaponBySkillIDOrWeaponID(Entity entity, int id)
    {
        if (entity.Weapon is not { } weapons)
            return null;
        if (id == 0)
            return weapons.GetWeaponByIndex(0);

        for (int i = 0; i < weapons.GetWeaponCount(); i++)
        {
            if (weapons.GetWeaponByIndex(i) is { } weapon && weapon.IsKnownAs(id))
                return weapon;
        }

        return null;
    }
}
