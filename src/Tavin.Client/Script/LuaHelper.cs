/*
 * Calls named script functions from the core and turns their results into C# types. The public
 * methods go through Call, which runs the function in LuaManager and wraps the results in an
 * Answer together with the function's name. Those that need a result then read it with Required,
 * which throws on a missing or wrong one, with Optional, which lets nil through as null, or with
 * SkillOrNone and MapOrEmpty, which replace an empty answer by a default. When adding a method,
 * choose among these by what the script function may leave out.
 */
using Tavin.Engine.Lua;

namespace GameLogic.Lua;

/// <summary>Everything that the core asks of the scripts. A missing function or a script error is thrown.</summary>
public static class LuaHelper
{
    /// <summary>
    /// Stands for "no skill" where the script function returns no results; see SkillOrNone.
    /// </summary>
    private const int NoSkill = -1;

    /// <summary>Hands a text to the scripts and returns the key under which they keep it during this run.</summary>
    public static int CacheDynamicScript(string script)
    {
        // .NET seeds string hashes anew for each process, so the same text gets another key in the
        // next run. Do not save the key or send it elsewhere.
        int key = script.GetHashCode();
        Call(ScriptEntries.LoadDynamicScript, key, script);
        return key;
    }

    /// <summary>
    /// The raw results, unchecked; null when the function gives none.
    /// </summary>
    public static object?[]? CallGetUIConfig() => Call(ScriptEntries.GetUIConfig).Values;

    public static void CallCreateWidget(string uiName, object? param, Action? action) =>
        Call(ScriptEntries.CreateWidget, uiName, param, action);

    public static void CallHideWidget(string uiName) => Call(ScriptEntries.HideWidget, uiName);

    public static void CallCloseWidget(string uiName, Action? action) =>
        Call(ScriptEntries.CloseWidget, uiName, action);

    public static void CallCreateWidgets(string[] uis, Action? onFinished, string[]? args) =>
        Call(ScriptEntries.CreateWidgets, uis, onFinished, args);

    public static void CallCloseWidgets(string[] uis, Action? onFinished) =>
        Call(ScriptEntries.CloseWidgets, uis, onFinished);

    /// <summary>
    /// Reads the result as an object and not as a string, so a number from the scripts becomes its
    /// text instead of an error. Nil or no result gives an empty text.
    /// </summary>
    public static string CallGetLocalization(string key) =>
        Call(ScriptEntries.GetLocalization, key).Optional<object>()?.ToString() ?? "";

    /// <summary>
    /// Unlike CallGetLocalization, this throws when the result is neither a string nor nil, and it
    /// hands null on to the caller.
    /// </summary>
    public static string? GetLocalization(
        string? key, string? templateKey, string? templateValue, string? warning, string? defaultStr) =>
        Call(ScriptEntries.GetLocalization, key, templateKey, templateValue, warning, defaultStr).Optional<string>();

    public static string? GetLocalization(
        int id, string? templateKey, string? templateValue, string? warning, string? defaultStr) =>
        Call(ScriptEntries.GetLocalization, id, templateKey, templateValue, warning, defaultStr).Optional<string>();

    public static int CallGetCombatRoomCount(int index1, int index2, out bool isLastRoomCombat)
    {
        // The function must return two results, the count and then the flag. Position 1 is the
        // second of them; if it is missing or not a boolean, this throws before the count is read.
        Answer answer = Call(ScriptEntries.GetCombatRoomCount, index1, index2);
        isLastRoomCombat = answer.Required<bool>(1);
        return answer.Required<int>();
    }

    /// <summary>
    /// A vector is required, so nil throws here instead of passing for a position.
    /// </summary>
    public static Vector2 CallGetRecycleCoinUIScreenPosition() =>
        Call(ScriptEntries.GetRecycleCoinUIScreenPosition).Required<Vector2>();

    public static Vector2 CallGetChestUIScreenPosition() =>
        Call(ScriptEntries.GetChestUIScreenPosition).Required<Vector2>();

    /// <summary>An array of "attribute name;value" texts.</summary>
    public static LuaTable? CallGetActivatedTalentValue() =>
        Call(ScriptEntries.GetActivatedTalentValue).Optional<LuaTable>();

    public static Attribute? CallGetWeaponComAdditionAttribute() =>
        Call(ScriptEntries.GetWeaponComAdditionAttribute).Optional<Attribute>();

    /// <summary>
    /// Gives -1 when the scripts return nothing.
    /// </summary>
    public static int CallGetCarriedSkillID() => SkillOrNone(Call(ScriptEntries.GetCarriedSkillID));

    /// <summary>The event ids of each quality.</summary>
    public static Dictionary<int, List<int>> CallGetAllSkillQualityEvent() =>
        SplitIdLists(MapOrEmpty<string>(Call(ScriptEntries.GetAllSkillQualityEvent)));

    /// <summary>For each skill, the event ids of each quality.</summary>
    public static Dictionary<int, Dictionary<int, List<int>>> CallGetSkillAllQualityEvent() =>
        MapOrEmpty<Dictionary<int, string>>(Call(ScriptEntries.GetSkillAllQualityEvent))
            .ToDictionary(skill => skill.Key, skill => SplitIdLists(skill.Value));

    /// <summary>
    /// The table is required: a script without weapon skills must return an empty table, as nil or
    /// no result throws.
    /// </summary>
    public static int[] GetAllWeaponSkills() =>
        Call(ScriptEntries.GetAllWeaponSkills).Required<LuaTable>().Cast<int[]>();

    public static string? GetCurrMissionManualSkills() =>
        Call(ScriptEntries.GetCurrMissionManualSkills).Optional<string>();

    public static int GetManualSkillID(int e1, int e2) => Call(ScriptEntries.GetManualSkillID, e1, e2).Required<int>();

    public static string? GetSpriteAssetPath(string ori_path) =>
        Call(ScriptEntries.GetSpriteAssetPath, ori_path).Optional<string>();

    public static int GetManualSkillIDBySkillID(int skillID1, int skillID2) =>
        SkillOrNone(Call(ScriptEntries.GetManualSkillIDBySkillID, skillID1, skillID2));

    public static int[] GetAllUnlockParts() => Call(ScriptEntries.GetAllUnlockParts).Required<LuaTable>().Cast<int[]>();

    /// <summary>
    /// An array passed as the sole argument after the name would be spread into separate arguments,
    /// because string[] converts to object[]. The calls that pass a string[] have further arguments
    /// beside it, which keeps it whole.
    /// </summary>
    private static Answer Call(string function, params object?[] args) =>
        new(function, Singleton<LuaManager>.Get().Call(function, args));

    /// <summary>
    /// Empty means no results at all. An explicit nil in first place is not empty and makes
    /// Required throw.
    /// </summary>
    private static int SkillOrNone(Answer answer) => answer.IsEmpty ? NoSkill : answer.Required<int>();

    /// <summary>
    /// Callers can loop over the result without a null test, as an answer without results becomes a
    /// new, empty dictionary.
    /// </summary>
    private static Dictionary<int, T> MapOrEmpty<T>(Answer answer) =>
        answer.IsEmpty ? [] : answer.Required<LuaTable>().Cast<Dictionary<int, T>>();

    // In key order, because the order in which Lua walks a table is not fixed.
    private static Dictionary<int, List<int>> SplitIdLists(Dictionary<int, string> texts) =>
        texts.OrderBy(entry => entry.Key)
            .ToDictionary(entry => entry.Key, entry => DataHub.SplitToIntList(entry.Value));

    /// <summary>The results of a script function, with its name for the errors.</summary>
    private readonly record struct Answer(string Function, object?[]? Values)
    {
        public bool IsEmpty => Values is null;

        /// <summary>
        /// The type test converts nothing, so a boxed long or double fails Required&lt;int&gt;.
        /// Positions count from 0 but the messages count from 1: a wrong value at position 1 is
        /// reported as result 2.
        /// </summary>
        public T Required<T>(int position = 0) => At(position) is T value
            ? value
            : throw new LuaTypeException(
                $"{Function}: result {position + 1}: {ScriptTypeNames.Of(typeof(T))} expected, got {ScriptTypeNames.OfGiven(At(position))}");

        /// <summary>The first result; null where it is nil, or where the function gives none, as Lua takes both.</summary>
        public T? Optional<T>()
            where T : class => IsEmpty || At(0) is null ? null : Required<T>();

        /// <summary>
        /// With null Values the comparison is false, so an empty answer and one that is too short
        /// end in the same error. One value and position 1 give "result 2 is missing".
        /// </summary>
        private object? At(int position) => position < Values?.Length
            ? Values[position]
            : throw new LuaTypeException($"{Function}: result {position + 1} is missing");
    }
}
