/*
 * Creates a weapon on the player when the run starts and removes it by the same id when the run
 * ends, if the player still exists.
 */
namespace GameLogic.Battle;

/// <summary>Lends the player a weapon, whose bullet is the pet.</summary>
public sealed class ManualSkillSummonPet : ManualSkill
{
    private int weaponID;

    public override bool Prepared => true;

    protected override int ArgumentCount => 1;

    protected override void ChangeArg(ReadOnlySpan<float> args) => weaponID = (int)args[0];

    protected override void Start(Entity player) => player.Weapon.CreateWeapon(weaponID, DamageStatisticID);

    protected override void End(Entity? player) => player?.Weapon.RemoveWeapon(weaponID);
}
