using Tavin.Engine.Lua;

namespace GameLogic.Lua;

/// <summary>
/// Every function that the core, or the test driver, calls in the scripts by its name, with what becomes of the game
/// when the scripts lack it. The core's calls name these constants, so the list is the one that the game runs with,
/// and the content build refuses scripts that do not define each needed one.
/// </summary>
public static class ScriptEntries
{
    /// <summary>The main module, which the core starts, and the global table of the same name that it leaves.</summary>
    public const string MainTable = "GameMain";

    public const string Update = "Update";
    public const string LateUpdate = "LateUpdate";
    public const string FixedUpdate = "FixedUpdate";
    public const string QuitGame = "QuitGame";
    public const string IsAwaitingServer = "IsAwaitingServer";
    public const string SavedProgress = "SavedProgress";

    public const string OnSignal = "_QZ_OnSignalNotify";
    public const string OnServerMessage = "OnServeMsgHandler";

    public const string LoadDynamicScript = "__QZ__LoadDynamicScript";
    public const string GetUIConfig = "__QZ__GetUIConfig";
    public const string CreateWidget = "__QZ__CallCreateWidget";
    public const string HideWidget = "__QZ__CallHideWidget";
    public const string CloseWidget = "__QZ__CallCloseWidget";
    public const string CreateWidgets = "__QZ__CallCreateWidgets";
    public const string CloseWidgets = "__QZ__CallCloseWidgets";
    public const string GetLocalization = "__QZ__GetLocalization";
    public const string GetCombatRoomCount = "_QZ__GetCombatRoomCount";
    public const string GetRecycleCoinUIScreenPosition = "_QZ__GetRecycleCoinUIScreenPosition";
    public const string GetChestUIScreenPosition = "_QZ__GetChestUIScreenPosition";
    public const string GetActivatedTalentValue = "_QZ__CallGetActivatedTalentValue";
    public const string GetWeaponComAdditionAttribute = "_QZ__GetWeaponComAdditionAttribute";
    public const string GetCarriedSkillID = "_QZ__GetCarriedSkillID";
    public const string GetAllSkillQualityEvent = "_QZ__GetAllSkillQualityEvent";
    public const string GetSkillAllQualityEvent = "_QZ__GetSkillAllQualityEvent";
    public const string GetAllWeaponSkills = "__QZ__GetAllWeaponSkills";
    public const string GetCurrMissionManualSkills = "__QZ__GetCurrMissionManualSkills";
    public const string GetManualSkillID = "__QZ__GetManualSkillID";
    public const string GetSpriteAssetPath = "__QZ__GetSpriteAssetPath";
    public const string GetManualSkillIDBySkillID = "__QZ__GetManualSkillIDBySkillID";
    public const string GetAllUnlockParts = "__QZ__GetAllUnlockParts";

    /// <summary>The module where the shipped scripts keep what <see cref="LuaHelper"/> calls.</summary>
    private const string HelperScript = "CoreCalls";

    private const bool Needed = true;

    /// <summary>The core reads it where it may be missing, and goes on without it.</summary>
    private const bool Skipped = false;

    /// <summary>Each entry once, in the order of the modules that are expected to define them.</summary>
    public static IReadOnlyList<ScriptEntry> All { get; } =
    [
        // The start refuses a main module without its table or its quit, as a damaged installation. Without the
        // update, the scripts' own frame never runs, and the first fight waits for ever. The late update keeps the
        // fight's markers on what they follow, and the game plays on without it.
        new(MainTable, Update, Needed, MainTable),
        new(MainTable, LateUpdate, Skipped, MainTable),
        new(MainTable, FixedUpdate, Skipped, MainTable),
        new(MainTable, QuitGame, Needed, MainTable),

        // The test driver asks them of every run that it plays, and stops on an error where they are missing. It
        // takes any answer, and only true, or a text, as one.
        new(MainTable, IsAwaitingServer, Needed, MainTable),
        new(MainTable, SavedProgress, Needed, MainTable),

        // The first signal or server message that finds no handler is an error, and the game stops on it.
        new(null, OnSignal, Needed, "util/Signals"),
        new(null, OnServerMessage, Needed, "net/Network"),

        // Each call of a missing one is an error, and the game stops there: in the lobby, or in the middle of a fight.
        // So is a result that LuaHelper, or the panels' loader for the configuration, cannot read as it is declared
        // here; where the core ignores the results, none are declared.
        new(null, LoadDynamicScript, Needed, HelperScript),
        new(null, GetUIConfig, Needed, HelperScript) { Results = [ScriptResult.Optional(typeof(LuaTable))] },
        new(null, CreateWidget, Needed, HelperScript),
        new(null, HideWidget, Needed, HelperScript),
        new(null, CloseWidget, Needed, HelperScript),
        new(null, CreateWidgets, Needed, HelperScript),
        new(null, CloseWidgets, Needed, HelperScript),
        new(null, GetLocalization, Needed, HelperScript) { Results = [ScriptResult.Optional(typeof(string))] },
        new(null, GetCombatRoomCount, Needed, HelperScript) { Results = [new(typeof(int)), new(typeof(bool))] },
        new(null, GetRecycleCoinUIScreenPosition, Needed, HelperScript) { Results = [new(typeof(Vector2))] },
        new(null, GetChestUIScreenPosition, Needed, HelperScript) { Results = [new(typeof(Vector2))] },
        new(null, GetActivatedTalentValue, Needed, HelperScript) { Results = [ScriptResult.Optional(typeof(LuaTable))] },
        new(null, GetWeaponComAdditionAttribute, Needed, HelperScript) { Results = [ScriptResult.Optional(typeof(Attribute))] },
        new(null, GetCarriedSkillID, Needed, HelperScript) { Results = [new(typeof(int), TakesNothing: true)] },
        new(null, GetAllSkillQualityEvent, Needed, HelperScript) { Results = [new(typeof(LuaTable), TakesNothing: true)] },
        new(null, GetSkillAllQualityEvent, Needed, HelperScript) { Results = [new(typeof(LuaTable), TakesNothing: true)] },
        new(null, GetAllWeaponSkills, Needed, HelperScript) { Results = [new(typeof(LuaTable))] },
        new(null, GetCurrMissionManualSkills, Needed, HelperScript) { Results = [ScriptResult.Optional(typeof(string))] },
        new(null, GetManualSkillID, Needed, HelperScript) { Results = [new(typeof(int))] },
        new(null, GetSpriteAssetPath, Needed, HelperScript) { Results = [ScriptResult.Optional(typeof(string))] },
        new(null, GetManualSkillIDBySkillID, Needed, HelperScript) { Results = [new(typeof(int), TakesNothing: true)] },
        new(null, GetAllUnlockParts, Needed, HelperScript) { Results = [new(typeof(LuaTable))] },
    ];

    /// <summary>
    /// A function of the main table, by the dotted name that <see cref="LuaManager.Call(string, object?[])"/> takes.
    /// </summary>
    public static string OfMain(string name) => $"{MainTable}.{name}";
}
