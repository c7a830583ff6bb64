/*
 * Caches a few global configuration values in one lazily built instance, so that code run at each
 * update, such as natural recovery, reads a plain property.
 */
namespace GameLogic.EntityModule;

/// <summary>The global values that entities use, read when the first is needed.</summary>
internal sealed class EntitySettings
{
    private static EntitySettings? _current;

    /// <summary>
    /// After a process reset the next read of Current builds a new instance and so reads the
    /// configuration again.
    /// </summary>
    static EntitySettings() => ProcessState.OnReset(() => _current = null);

    public static EntitySettings Current => _current ??= new EntitySettings();

    public string? LethalEffect { get; } = GlobalConfig.GetStr(GlobalConfigKey.DAMAGE_LETHAL_EFFECT);

    public string? PlayerRebornEffect { get; } = GlobalConfig.GetStr(GlobalConfigKey.PLAYER_REBORN_EFFECT);

    public int MonsterHitSound { get; } = GlobalConfig.Get(GlobalConfigKey.MONSTER_HIT_SOUND_ID);

    public int PlayerHitSound { get; } = GlobalConfig.Get(GlobalConfigKey.PLAYER_HIT_SOUND_ID);

    /// <summary>In seconds.</summary>
    public int NaturalRecoveryInterval { get; } = GlobalConfig.Get(GlobalConfigKey.NATURAL_RECOVERY_INTERVAL);
}
