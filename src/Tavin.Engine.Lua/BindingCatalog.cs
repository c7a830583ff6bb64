using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tavin.Engine.Lua;

/// <summary>
/// What scripts may reach, and the bindings made for it so far. Environments that share a catalog share its compiled
/// thunks.
/// </summary>
public sealed class BindingCatalog
{
    private readonly HashSet<Type> _exported;
    private readonly HashSet<Type> _callbackTypes;
    private readonly Dictionary<string, Type> _typesByName = [];
    private readonly HashSet<string> _namespaces = [];
    private readonly Dictionary<Type, TypeBinding> _bindings = [];
    private HashSet<Type>? _parameterTypes;

    /// <param name="exportedTypes">The types that scripts can name.</param>
    /// <param name="callbackTypes">The delegate types that the host may make from a function of a table.</param>
    public BindingCatalog(IEnumerable<Type> exportedTypes, IEnumerable<Type> callbackTypes)
    {
        _exported = [.. exportedTypes];
        _callbackTypes = [.. callbackTypes];
        foreach (Type type in _exported)
        {
            if (!type.IsNested)
                AddName(type);
        }
    }

    /// <summary>Types whose objects show their public members to a script even when it cannot name them.</summary>
    public Func<Type, bool> IsOwnType { get; init; } = _ => false;

    /// <summary>Members that are left out of the bindings.</summary>
    public Func<MemberInfo, bool> IsHidden { get; init; } = _ => false;

    /// <summary>A type's name in scripts: a list of integers is "List_Int32".</summary>
    internal static string NameOf(Type type) => type.IsGenericType
        ? string.Join('_', [type.Name.Split('`')[0], .. type.GetGenericArguments().Select(NameOf)])
        : type.Name;

    /// <summary>
    /// Whether a script may assign the member of that name, as the bindings decide when the line runs: a field or a
    /// property with a setter that a script can call, or any text key of an object whose indexer takes texts. An
    /// enumeration's table is a plain table of its values, which takes any key.
    /// </summary>
    public bool IsWritable(Type type, string name, bool isStatic)
    {
        if (isStatic && type.IsEnum)
            return true;

        TypeBinding binding = BindingOf(type);
        return binding.Member(name, isStatic).Setter is not null
            || (!isStatic && binding.HasTextKeys && binding.ItemSetter is not null);
    }

    internal Type? FindType(string fullName) => _typesByName.GetValueOrDefault(fullName);

    internal bool IsNamespace(string name) => _namespaces.Contains(name);

    internal bool IsOpen(Type type) =>
        _exported.Contains(type)
        || IsOwnType(type)
        || type.IsArray
        || type.IsAssignableTo(typeof(ITuple))
        || type.Namespace?.StartsWith("System.Collections", StringComparison.Ordinal) == true;

    internal TypeBinding BindingOf(Type type)
    {
        if (!_bindings.TryGetValue(type, out TypeBinding? binding))
            _bindings[type] = binding = new TypeBinding(this, type);
        return binding;
    }

    /// <summary>Refuses a delegate type that is neither listed nor taken by an exported method.</summary>
    internal void CheckCallbackType(Type type)
    {
        if (!type.IsSubclassOf(typeof(Delegate)) || _callbackTypes.Contains(type))
            return;

        _parameterTypes ??=
        [
            .. _exported.SelectMany(exported => exported.GetMethods())
                .SelectMany(method => method.GetParameters(), (_, parameter) => parameter.ParameterType),
        ];
        if (!_parameterTypes.Contains(type))
            throw new LuaTypeException($"{NameOf(type)} is not a listed callback type");
    }

    private void AddName(Type type)
    {
        string? space = type.Namespace;
        _typesByName[space is null ? NameOf(type) : $"{space}.{NameOf(type)}"] = type;
        while (space is not null && _namespaces.Add(space))
            space = space.LastIndexOf('.') is > 0 and int dot ? space[..dot] : null;
    }
}
