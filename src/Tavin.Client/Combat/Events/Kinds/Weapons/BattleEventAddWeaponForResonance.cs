namespace GameLogic.EntityModule;

/// <summary>Gives a weapon that its owner lacks. Arguments: the weapon; optionally the skill to credit.</summary>
public sealed class BattleEventAddWeaponForResonance : BattleEvent, IFinishable
{
    public override int RequiredArgs => 1;

    public void Finish() => Owner?.Weapon?.RemoveWeapon(Int(0));

    protected override void Apply(Entity owner)
    {
        if (owner.Weapon is { } weapons && weapons.GetWeapon(Int(0)) is null)
            weapons.CreateWeapon(Int(0), Weapon.NoSkill)?.skillID = Int(1) > 0 ? Int(1) : Weapon.NoSkill;
    }
}
