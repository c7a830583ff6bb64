using Tavin.Engine.Lua;

namespace GameLogic.Lua;

/// <summary>Everything that the core asks of the scripts. A missing function or a script error is thrown.</summary>
public static class LuaHelper
{
    private const int NoSkill = -1;
    private const string Localize = "__QZ__GetLocalization";

    /// <summary>Hands a text to the scripts and returns the key under which they keep it during this run.</summary>
    public static int CacheDynamicScript(string script)
    {
        int key = script.GetHashCode();
        Call("__QZ__LoadDynamicScript", key, script);
        return key;
    }

    public static object?[]? CallGetUIConfig() => Call("__QZ__GetUIConfig").Values;

    public static void CallCreateWidget(string uiName, object? param, Action? action) =>
        Call("__QZ__CallCreateWidget", uiName, param, action);

    public static void CallHideWidget(string uiName) => Call("__QZ__CallHideWidget", uiName);

    public static void CallCloseWidget(string uiName, Action? action) => Call("__QZ__CallCloseWidget", uiName, action);

    public static void CallCreateWidgets(string[] uis, Action? onFinished, string[]? args) =>
        Call("__QZ__CallCreateWidgets", uis, onFinished, args);

    public static void CallCloseWidgets(string[] uis, Action? onFinished) =>
        Call("__QZ__CallCloseWidgets", uis, onFinished);

    public static string CallGetLocalization(string key) =>
        Call(Localize, key) is { IsEmpty: false } answer ? answer.Required<object>().ToString()! : "";

    public static string? GetLocalization(
        string? key, string? templateKey, string? templateValue, string? warning, string? defaultStr) =>
        Call(Localize, key, templateKey, templateValue, warning, defaultStr).Optional<string>();

    public static string? GetLocalization(
        int id, string? templateKey, string? templateValue, string? warning, string? defaultStr) =>
        Call(Localize, id, templateKey, templateValue, warning, defaultStr).Optional<string>();

    public static int CallGetCombatRoomCount(int index1, int index2, out bool isLastRoomCombat)
    {
        Answer answer = Call("_QZ__GetCombatRoomCount", index1, index2);
        isLastRoomCombat = answer.Required<bool>(1);
        return answer.Required<int>();
    }

    public static Vector2 CallGetRecycleCoinUIScreenPosition() =>
        Call("_QZ__GetRecycleCoinUIScreenPosition").Required<Vector2>();

    public static Vector2 CallGetChestUIScreenPosition() => Call("_QZ__GetChestUIScreenPosition").Required<Vector2>();

    /// <summary>An array of "attribute name;value" texts.</summary>
    public static LuaTable? CallGetActivatedTalentValue() =>
        Call("_QZ__CallGetActivatedTalentValue").Optional<LuaTable>();

    public static Attribute? CallGetWeaponComAdditionAttribute() =>
        Call("_QZ__GetWeaponComAdditionAttribute").Optional<Attribute>();

    public static int CallGetCarriedSkillID() => SkillOrNone(Call("_QZ__GetCarriedSkillID"));

    /// <summary>The event ids of each quality.</summary>
    public static Dictionary<int, List<int>> CallGetAllSkillQualityEvent() =>
        SplitIdLists(MapOrEmpty<string>(Call("_QZ__GetAllSkillQualityEvent")));

    /// <summary>For each skill, the event ids of each quality.</summary>
    public static Dictionary<int, Dictionary<int, List<int>>> CallGetSkillAllQualityEvent() =>
        MapOrEmpty<Dictionary<int, string>>(Call("_QZ__GetSkillAllQualityEvent"))
            .ToDictionary(skill => skill.Key, skill => SplitIdLists(skill.Value));

    public static int[] GetAllWeaponSkills() => Call("__QZ__GetAllWeaponSkills").Required<LuaTable>().Cast<int[]>();

    public static string? GetCurrMissionManualSkills() => Call("__QZ__GetCurrMissionManualSkills").Optional<string>();

    public static int GetManualSkillID(int e1, int e2) => Call("__QZ__GetManualSkillID", e1, e2).Required<int>();

    public static string? GetSpriteAssetPath(string ori_path) =>
        Call("__QZ__GetSpriteAssetPath", ori_path).Optional<string>();

    public static int GetManualSkillIDBySkillID(int skillID1, int skillID2) =>
        SkillOrNone(Call("__QZ__GetManualSkillIDBySkillID", skillID1, skillID2));

    public static int[] GetAllUnlockParts() => Call("__QZ__GetAllUnlockParts").Required<LuaTable>().Cast<int[]>();

    private static Answer Call(string function, params object?[] args) =>
        new(function, Singleton<LuaManager>.Get().Call(function, args));

    private static int SkillOrNone(Answer answer) => answer.IsEmpty ? NoSkill : answer.Required<int>();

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

        public T Required<T>(int position = 0) => At(position) is T value
            ? value
            : throw new LuaTypeException(
                $"{Function}: result {position + 1} must be a {typeof(T).Name}, not {At(position) ?? "nil"}");

        public T? Optional<T>()
            where T : class => At(0) is null ? null : Required<T>();

        private object? At(int position) => position < Values?.Length
            ? Values[position]
            : throw new LuaTypeException($"{Function}: result {position + 1} is missing");
    }
}
