/*
 * Selects by reflection the types and members that Lua scripts can reach, and hands them to one
 * BindingCatalog, built on first use. Candidates are the public types of the exported namespaces
 * plus a hand-picked list; those that match an exclude fragment, have open generic parameters or
 * refer to the editor namespace are dropped. Delegate types come from their own list and pass only
 * the editor check. The catalog also gets two predicates, one to recognise own types and one to
 * hide single members. HotfixInject is a separate selection that none of these filters touch.
 */
using System.Collections;
using System.Reflection;
using Framework.Network;
using GameLogic.Platform;
using GameLogic.Utils;
using Tavin.Engine.Lua;
using Tavin.Engine.Widgets;

/// <summary>What the Lua bindings are made from: the types that scripts can name, and what is kept from them.</summary>
public static class CommonConfig
{
    /// <summary>
    /// HotfixInject compares this as a bare prefix, so child namespaces are left out of patching
    /// too. A type without a namespace stays in, because null is not equal to true.
    /// </summary>
    private const string BindingLayerNamespace = "Tavin.Engine.Lua";
    private const string EditorNamespace = "Tavin.Engine.Editor";

    /// <summary>A type whose full name contains one of these is never exported.</summary>
    public static readonly string[] exclude =
    [
        "Tavin.Engine.EngineHost",
        "Tavin.Engine.Headless",
        "Tavin.Engine.HostOptions",
        "Tavin.Engine.ProcessState",
        "Tavin.Engine.ParallelJobs",
        "CallbackOrderAttribute",
        "SerializedAttribute",
    ];

    /// <summary>Exported besides the types of the namespace rule.</summary>
    public static readonly Type[] LuaCallHostside_precise =
    [
        typeof(object),
        typeof(EngineObject),
        typeof(Time),
        typeof(SceneObject),
        typeof(Behaviour),
        typeof(Transform),
        typeof(Log),
        typeof(Color),
        typeof(Maths),
        typeof(Vector2),
        typeof(Vector3),
        typeof(Quaternion),
        typeof(Camera),
        typeof(EntityHelper),
        typeof(Component),
        typeof(Entity),
        typeof(EntityType),
        typeof(ComponentInteraction),
        typeof(ComponentHUD),
        typeof(ComponentBubble),
        typeof(ComponentRoleData),
        typeof(ComponentAttribute),
        typeof(ComponentDamage),
        typeof(Attribute),
        typeof(ERoleType),
        typeof(List<ComponentInteraction>),
        typeof(List<ManualSkill>),
        typeof(GamePlayContext),
        typeof(BattleContext),
        typeof(BattleContextParam),
        typeof(GamePlayDataRecord),
        typeof(GamePlayDataRecord.RewardType),
        typeof(List<GamePlayDataRecord.ShowSkill>),
        typeof(InteractionManager),
        typeof(GamePlaySerializeData),
        typeof(StepExecutor),
        typeof(StepExecutor.ContextItem),
        typeof(BezierUtils),
        typeof(AudioManager),
        typeof(AudioChannel),
        typeof(VolumeLevel),
        typeof(GameDefine),
        typeof(AsyncSerializable),
        typeof(RebornParam),
        typeof(List<int>),
        typeof(HashSet<int>),
        typeof(DebugConfig),
        typeof(NetworkConnectResult),
        typeof(AdsManager),
        typeof(PayCallBackData),
        typeof(PayInfoItem),
        typeof(PayInfosCallBackData),

        // The element types that a script may ask a typed list for.
        typeof(int),
        typeof(float),
        typeof(string),
    ];

    /// <summary>The delegate types made from script functions, besides those that an exported member takes.</summary>
    public static readonly Type[] HostsideCallLua_precise =
    [
        typeof(Action),
        typeof(Action<int>),
        typeof(Action<string, int>),
        typeof(Action<float>),
        typeof(Action<float, float>),
        typeof(Func<double, double, double>),
        typeof(Action<string>),
        typeof(Action<double>),
        typeof(Action<bool>),
        typeof(IEnumerator),
        typeof(Action<uint>),
        typeof(Action<Scene>),
        typeof(Action<PayCallBackData>),
        typeof(Action<PayInfosCallBackData>),

        typeof(Action<WidgetEvent>),
        typeof(Action<int, Widget>),
        typeof(Func<int, string>),
        typeof(Action<int, Widget, WidgetEvent>),
        typeof(Func<WidgetEvent, bool>),

        typeof(Action<LuaTable>),
        typeof(Func<LuaTable, float>),
        typeof(Func<LuaTable, int>),
        typeof(Func<LuaTable, bool>),
        typeof(Func<LuaTable, string>),
        typeof(Action<LuaTable, float>),
        typeof(Action<LuaTable, int>),
        typeof(Action<LuaTable, bool>),
        typeof(Action<LuaTable, string>),
        typeof(Action<LuaTable, Vector2>),
        typeof(Action<LuaTable, LuaTable>),

        typeof(GameDefine.Signal_GamePlay_PlayerHPChange),
        typeof(GameDefine.Signal_GamePlay__EntityDead_Finish),
        typeof(GameDefine.Signal_GamePlay_DataChange),
    ];

    /// <summary>Members left out: the type's full name, the member's name, a method's parameter types.</summary>
    public static readonly string[][] BlackList =
    [
        ["Tavin.Engine.Log", "add_Written", typeof(Action<LogLevel, string>).FullName!],
        ["Tavin.Engine.Rng", "Seed", "System.Int32"],
    ];

    /// <summary>True for the dictionary members that are left out.</summary>
    public static readonly Func<MemberInfo, bool> MethodFilter = member =>
        member.DeclaringType is { IsGenericType: true } owner
        && owner.GetGenericTypeDefinition() == typeof(Dictionary<,>)
        && member switch
        {
            ConstructorInfo constructor => constructor.GetParameters() is [var first, ..]
                && first.ParameterType.IsAssignableTo(typeof(IEnumerable)),
            MethodInfo { Name: "Remove" } method => method.GetParameters().Length == 2,
            _ => member.Name == "TryAdd",
        };

    /// <summary>
    /// Names are matched whole, so a child namespace needs an entry of its own: "Tavin.Engine"
    /// alone does not bring in "Tavin.Engine.Widgets".
    /// </summary>
    private static readonly string[] ExportedNamespaces =
    [
        "Tavin.Engine",
        "Tavin.Engine.Widgets",
        "Framework",
        "Framework.Timer",
        "GameLogic",
        "GameLogic.Lua",
        "GameLogic.Helper",
        "GameLogic.Battle",
        "GameLogic.Setting",
        "GameLogic.PlayerPrefs",
        "GameLogic.GameDataReport",
        "Framework.UI",
        "",
    ];

    /// <summary>
    /// Each assembly is found through a type that lives in it. The list feeds the export, the
    /// patching and the own-type test, so an addition widens all three. The two type queries are
    /// lazy and scan these assemblies again on each enumeration.
    /// </summary>
    private static readonly Assembly[] OwnAssemblies =
        [typeof(CommonConfig).Assembly, typeof(Behaviour).Assembly, typeof(Widget).Assembly];

    /// <summary>The public types of the exported namespaces.</summary>
    public static IEnumerable<Type> LuaCallHostside => OwnAssemblies
        .SelectMany(assembly => assembly.GetExportedTypes())
        .Where(type => type.Namespace is { } name && ExportedNamespaces.Contains(name));

    /// <summary>The types that are open to patching by scripts.</summary>
    public static IEnumerable<Type> HotfixInject => OwnAssemblies
        .SelectMany(assembly => assembly.GetTypes())
        .Where(type => type.Namespace?.StartsWith(BindingLayerNamespace, StringComparison.Ordinal) != true);

    /// <summary>The bindings of the lists above. They hold no game state, so every environment shares them.</summary>
    public static BindingCatalog Catalog => field ??= new BindingCatalog(
        LuaCallHostside.Concat(LuaCallHostside_precise)
            .Where(type => !isExcluded(type) && !hasGenericParameter(type) && !typeHasEditorRef(type)),
        HostsideCallLua_precise.Where(type => !delegateHasEditorRef(type)))
    {
        // The exported namespaces play no part here: an own type outside them still passes unless
        // it is excluded. LuaEnv passes whatever its assembly and whatever the exclude list says.
        IsOwnType = type => (OwnAssemblies.Contains(type.Assembly) && !isExcluded(type)) || type == typeof(LuaEnv),
        IsHidden = member => MethodFilter(member) || IsBlackListed(member),
    };

    /// <summary>
    /// Looks for fragments anywhere in the full name, with case respected, so an entry also covers
    /// types nested in the one it names. The full name of a closed generic type spells out its
    /// arguments, so a list of an excluded type is excluded as well. A type with no full name is
    /// not caught here.
    /// </summary>
    public static bool isExcluded(Type type) =>
        type.FullName is { } name && exclude.Any(fragment => name.Contains(fragment, StringComparison.Ordinal));

    /// <summary>
    /// True for List&lt;&gt; but false for List&lt;int&gt;: a type with an open parameter cannot be
    /// instantiated.
    /// </summary>
    public static bool hasGenericParameter(Type type) => type.ContainsGenericParameters;

    /// <summary>
    /// Takes a type apart until a piece lies in the editor namespace or nothing is left. For a
    /// List&lt;X[]&gt; it looks at the list, then the array, then X.
    /// </summary>
    public static bool typeHasEditorRef(Type type)
    {
        // The dot added to both sides makes the prefix end at a whole name:
        // "Tavin.Engine.Editor.Tools" matches, "Tavin.Engine.EditorTools" does not. A null
        // namespace becomes a lone dot and never matches.
        if ($"{type.Namespace}.".StartsWith(EditorNamespace + ".", StringComparison.Ordinal))
            return true;
        // A nested type is judged by the type that declares it. A generic parameter reports a
        // declaring type too, so the second test keeps it out of this branch.
        if (type.IsNested && !type.IsGenericParameter)
            return typeHasEditorRef(type.DeclaringType!);
        // Arrays, pointers and by-reference types have an element type, so an out parameter is
        // judged by what it refers to. For a plain type the argument list is empty and Any gives
        // false, which ends the recursion.
        return type.HasElementType
            ? typeHasEditorRef(type.GetElementType()!)
            : type.GenericTypeArguments.Any(typeHasEditorRef);
    }

    /// <summary>
    /// Type arguments reveal what an Action&lt;X&gt; takes, but a named delegate shows its
    /// parameter and return types only through Invoke. A listed type without that method, such as
    /// IEnumerator, rests on the first check alone.
    /// </summary>
    public static bool delegateHasEditorRef(Type delegateType) =>
        typeHasEditorRef(delegateType)
        || (delegateType.GetMethod("Invoke") is { } invoke
            && (typeHasEditorRef(invoke.ReturnType)
                || invoke.GetParameters().Any(parameter => typeHasEditorRef(parameter.ParameterType))));

    /// <summary>
    /// Methods and constructors must match the entry's parameter types in number and order, so the
    /// Seed entry hides the overload that takes one int and no other. An entry with no types after
    /// the name fits only a parameterless method. Fields, properties and events are matched by type
    /// and name alone.
    /// </summary>
    private static bool IsBlackListed(MemberInfo member) => BlackList.Any(entry =>
        entry[1] == member.Name
        && entry[0] == member.DeclaringType?.FullName
        && (member is not MethodBase method
            || method.GetParameters().Select(parameter => parameter.ParameterType.FullName).SequenceEqual(entry[2..])));
}
