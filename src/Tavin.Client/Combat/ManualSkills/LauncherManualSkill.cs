/*
 * Creates a bullet generator for the player and remembers the manager and id needed to remove it.
 * Launch passes InitializeAttributes as a callback, which copies the player's final attributes and
 * adds this skill's own size and damage rates.
 */
namespace GameLogic.Battle;

/// <summary>A manual skill that starts a launcher, whose bullets inherit the player's strength.</summary>
public abstract class LauncherManualSkill : ManualSkill
{
    private static readonly EAttribute[] Inherited =
    [
        EAttribute.Attack, EAttribute.Critical, EAttribute.CriticalDamage, EAttribute.ApRate, EAttribute.ScaleRate,
        EAttribute.CDReduce,
    ];

    // Resetting the room replaces the manager, and an id means something only to its own.
    private GeneratorMgr? _launchers;
    private int _gneratorID;

    protected float DamageRate { get; set; }

    protected float SizeRate { get; set; }

    public override void OnRecyle()
    {
        base.OnRecyle();
        // Where End has already stopped the launcher, _launchers is null and this does nothing.
        StopLauncher();
    }

    protected Generator? Launch(Entity player, int launchID, int bulletID)
    {
        _launchers = Singleton<GeneratorMgr>.Get();
        // Only the latest id is kept, so StopLauncher must come before another Launch, or the
        // earlier generator can't be removed.
        _gneratorID = _launchers.CreateGenerator(
            player, EntityType.ET_Bullet, launchID, bulletID, out Generator? launcher, InitializeAttributes);
        return launcher;
    }

    protected void StopLauncher()
    {
        _launchers?.RemoveGenerator(_gneratorID);
        _launchers = null;
    }

    protected virtual void InitializeAttributes(Attribute parent, Attribute extra, CreatorContext creator)
    {
        foreach (EAttribute key in Inherited)
            parent.Set(key, Player!.AttributeCom.FinalAttribute[key]);
        extra.Set(EAttribute.ScaleRate, SizeRate);
        extra.Set(EAttribute.ApRate, DamageRate);
        creator.EnergyType = EnergyType;
        creator.SkillID = DamageStatisticID;
    }
}
