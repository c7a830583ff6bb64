/*
 * Names the keys that callers pass to GlobalConfig, so that a misspelled name fails to compile
 * instead of quietly reading as a missing key. Each constant's text is its own identifier, and it
 * must equal the key column of its row, including case. Renaming a constant thus also changes the
 * row it looks up, and the table has to change with it.
 */
namespace Framework;

/// <summary>The names of the values in <see cref="GlobalConfig"/>.</summary>
public static class GlobalConfigKey
{
    /// <summary>
    /// nameof yields the identifier without reading the constant, so naming itself is no circular
    /// definition: this one is the text "CAMERA_DEFAULT_SIZE".
    /// </summary>
    public const string CAMERA_DEFAULT_SIZE = nameof(CAMERA_DEFAULT_SIZE);
    public const string MAGNET_SOUND_ID = nameof(MAGNET_SOUND_ID);
    public const string ENERGY_STONE_SOUND_ID = nameof(ENERGY_STONE_SOUND_ID);
    public const string SKILL_CHEST_SOUND_ID = nameof(SKILL_CHEST_SOUND_ID);
    public const string SUPER_SKILL_CHEST_SOUND_ID = nameof(SUPER_SKILL_CHEST_SOUND_ID);
    public const string DRUMSTICK_SOUND_ID = nameof(DRUMSTICK_SOUND_ID);
    public const string DEFAULT_BTN_SOUND_ID = nameof(DEFAULT_BTN_SOUND_ID);
    public const string OPEN_UI_SOUND_ID = nameof(OPEN_UI_SOUND_ID);
    public const string CLOSE_UI_SOUND_ID = nameof(CLOSE_UI_SOUND_ID);
    public const string IMPROVE_SOUND_ID = nameof(IMPROVE_SOUND_ID);
    public const string PLAYER_HIT_SOUND_ID = nameof(PLAYER_HIT_SOUND_ID);
    public const string MONSTER_HIT_SOUND_ID = nameof(MONSTER_HIT_SOUND_ID);
    /// <summary>
    /// A key says nothing of its value's type. The row's type column decides that, and the caller
    /// has to pick the getter to match: Get for int32, GetFloat for float64, GetStr for string.
    /// </summary>
    public const string DEFAULT_SKILL_SLOT_COUNT = nameof(DEFAULT_SKILL_SLOT_COUNT);
    public const string DEFAULT_SKILL_SLOT_MAX_COUNT = nameof(DEFAULT_SKILL_SLOT_MAX_COUNT);
    public const string COLLECT_DISTANCE = nameof(COLLECT_DISTANCE);
    public const string COLLECT_BOX_DISTANCE = nameof(COLLECT_BOX_DISTANCE);
    public const string RECYCLE_COIN_MAX_COUNT = nameof(RECYCLE_COIN_MAX_COUNT);
    public const string NATURAL_RECOVERY_INTERVAL = nameof(NATURAL_RECOVERY_INTERVAL);
    public const string DEFAULT_RESURRECT_COUNT = nameof(DEFAULT_RESURRECT_COUNT);
    public const string DEFAULT_AI_FIND_PLAYER_INTERVAL = nameof(DEFAULT_AI_FIND_PLAYER_INTERVAL);
    public const string MAX_BATTLE_LEVEL = nameof(MAX_BATTLE_LEVEL);
    /// <summary>
    /// Each key is looked up on its own; GlobalConfig does not check related values, such as these
    /// two level limits, against each other.
    /// </summary>
    public const string MAIN_SKILL_MAX_LEVEL = nameof(MAIN_SKILL_MAX_LEVEL);
    public const string SUB_SKILL_MAX_LEVEL = nameof(SUB_SKILL_MAX_LEVEL);
    public const string MAIN_SKILL_DEFAULT_WEIGHT = nameof(MAIN_SKILL_DEFAULT_WEIGHT);
    public const string MAIN_SKILL_ADD_WEIGHT = nameof(MAIN_SKILL_ADD_WEIGHT);
    public const string SKILL_ELEMENT_COUNT = nameof(SKILL_ELEMENT_COUNT);
    public const string USE_MANUAL_SKILL_SOUND_ID = nameof(USE_MANUAL_SKILL_SOUND_ID);
    public const string FEN_SHEN_SKILL_BLACK_MENU = nameof(FEN_SHEN_SKILL_BLACK_MENU);
    public const string DEFAULT_AI_MOVE_TO_PLAYER_Y_DISTANCE = nameof(DEFAULT_AI_MOVE_TO_PLAYER_Y_DISTANCE);
    public const string PLAYER_REBORN_EFFECT = nameof(PLAYER_REBORN_EFFECT);
    public const string RVO_PRIORITY_WHEN_BEAT_OFF = nameof(RVO_PRIORITY_WHEN_BEAT_OFF);
    public const string WEAKEN_APPEARANCE_ALPHA = nameof(WEAKEN_APPEARANCE_ALPHA);
    public const string DAMAGE_BLOCK_RATE = nameof(DAMAGE_BLOCK_RATE);
    public const string DAMAGE_LETHAL_EFFECT = nameof(DAMAGE_LETHAL_EFFECT);
    public const string PART_RARITY_RANDOM_PROBE = nameof(PART_RARITY_RANDOM_PROBE);
    /// <summary>
    /// A constant added here has no effect on loading, as Init stores each row whether or not its
    /// key is named in this class.
    /// </summary>
    public const string DAMAGE_CRITICALHIT_RATE = nameof(DAMAGE_CRITICALHIT_RATE);
}
