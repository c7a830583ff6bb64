using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tavin.ContentBuild.Scripts;

/// <summary>The core's types as the scripts reach them through the bindings, and what their members give.</summary>
internal static class HostTypes
{
    /// <summary>The global under which the bindings put the core's namespaces.</summary>
    public const string Root = "Hostside";

    /// <summary>The assemblies whose objects show their members to the scripts.</summary>
    private static readonly Assembly[] OwnAssemblies =
        [typeof(CommonConfig).Assembly, typeof(Tavin.Engine.Behaviour).Assembly, typeof(Tavin.Engine.Widgets.Widget).Assembly];

    private static readonly Lazy<Dictionary<string, Type>> ExportedTypes = new(() => CommonConfig.LuaCallHostside
        .Concat(CommonConfig.LuaCallHostside_precise).Where(type => !type.IsNested && type.FullName is not null)
        .DistinctBy(type => type.FullName).ToDictionary(type => type.FullName!));

    private static readonly Lazy<HashSet<string>> Namespaces = new(() =>
        [.. ExportedTypes.Value.Values.Select(type => type.Namespace ?? "").SelectMany(PrefixesOf)]);

    // The checks ask after the same members again and again, and reflection is slow.
    private static readonly ConcurrentDictionary<(Type Type, string Name), bool> DerivedMembers = new();
    private static readonly ConcurrentDictionary<(Type Type, string Name), bool> DerivedOverloads = new();
    private static readonly ConcurrentDictionary<(Type Type, string Name), Member> Statics = new();
    private static readonly ConcurrentDictionary<(Type Type, string Name), Member> Instances = new();
    private static readonly ConcurrentDictionary<(Type Type, string Name, bool IsStatic), bool> Writable = new();

    private static readonly Lazy<Type[]> OwnTypes = new(() => [.. OwnAssemblies.SelectMany(assembly => assembly.GetTypes())]);

    /// <summary>What a name below a namespace is: a namespace, an exported type, or nothing that the scripts can reach.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Value? Below(NamespaceValue space, string name)
    {
        string full = space.Name.Length == 0 ? name : $"{space.Name}.{name}";
        return Namespaces.Value.Contains(full) ? new NamespaceValue(full)
            : ExportedTypes.Value.TryGetValue(full, out Type? named) ? new TypeValue(named)
            : null;
    }

    public static MemberInfo[] StaticMembers(Type type, string name) => StaticMember(type, name).Infos;

    public static MemberInfo[] InstanceMembers(Type type, string name) => InstanceMember(type, name).Infos;

    /// <summary>What a static member gives, as <see cref="ValueOf"/> tells it.</summary>
    public static Value? StaticValue(Type type, string name) => StaticMember(type, name).Value;

    /// <summary>What an instance member gives, as <see cref="ValueOf"/> tells it.</summary>
    public static Value? InstanceValue(Type type, string name) => InstanceMember(type, name).Value;

    /// <summary>Whether a script may assign the member, as the game's own bindings decide.</summary>
    public static bool IsWritable(Type type, string name, bool isStatic) => Writable.GetOrAdd((type, name, isStatic), key =>
        {
            // The catalog is the game's, made for one thread.
            lock (Writable)
                return CommonConfig.Catalog.IsWritable(key.Type, key.Name, key.IsStatic);
        });

    /// <summary>Whether a class derived from the type has the member, which an object of the type may then well be.</summary>
    public static bool HasDerivedMember(Type type, string name) => !type.IsSealed && DerivedMembers.GetOrAdd((type, name), key =>
        OwnTypes.Value.Any(derived => derived != key.Type && derived.IsAssignableTo(key.Type)
            && derived.GetMember(key.Name, BindingFlags.Public | BindingFlags.Instance).Length > 0));

    /// <summary>Whether a class derived from the type declares a member of the name itself, with overloads of its own.</summary>
    public static bool HasDerivedOverloads(Type type, string name) => !type.IsSealed && DerivedOverloads.GetOrAdd((type, name), key =>
        OwnTypes.Value.Any(derived => derived != key.Type && derived.IsAssignableTo(key.Type)
            && derived.GetMember(key.Name, BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly).Length > 0));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Member StaticMember(Type type, string name) => Statics.GetOrAdd((type, name), key =>
        new(key.Type.GetMember(key.Name, BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy)));

    /// <summary>
    /// The members of an object by a name: its type's, its interfaces', or, where neither has one, the member that every
    /// type derived from it shares. An interface or a base class that a method gives, as the panel of
    /// <c>GetUI</c>, is always one of those, so its object has that member; where they differ, none is known.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Member InstanceMember(Type type, string name) => Instances.GetOrAdd((type, name), key =>
    {
        MemberInfo[] members = key.Type.GetMember(key.Name, BindingFlags.Public | BindingFlags.Instance);
        if (members.Length == 0)
            members = [.. key.Type.GetInterfaces().SelectMany(face => face.GetMember(key.Name, BindingFlags.Public | BindingFlags.Instance))];
        return new(members.Length > 0 || key.Type.IsSealed ? members : SharedByDerived(key.Type, key.Name));
    });

    private static MemberInfo[] SharedByDerived(Type type, string name)
    {
        MemberInfo[][] found = [.. OwnTypes.Value.Where(derived => derived != type && derived.IsAssignableTo(type))
            .Select(derived => derived.GetMember(name, BindingFlags.Public | BindingFlags.Instance)).Where(members => members.Length > 0)];
        // A member that a class declares is the same one in every class derived from it.
        return found.Select(Declarations).Distinct(StringComparer.Ordinal).Count() == 1 ? found[0] : [];
    }

    private static string Declarations(MemberInfo[] members) =>
        string.Join(',', members.Select(member => $"{member.Module.ModuleVersionId}:{member.MetadataToken}").Order(StringComparer.Ordinal));

    /// <summary>
    /// What the bindings hand a script for a value of the type: a text for a string or for bytes, which reach Lua as a
    /// string, and an object for one of the core's types, which shows its members to the scripts; null for any other.
    /// </summary>
    public static Value? ObjectOf(Type type) =>
        type == typeof(string) || type == typeof(byte[]) ? TextValue.Any
        : OwnAssemblies.Contains(type.Assembly) && !type.ContainsGenericParameters ? new ObjectValue(type)
        : null;

    /// <summary>What a member gives: a nested type, the result of a method whose overloads agree, or a value.</summary>
    private static Value? ValueOf(MemberInfo[] members)
    {
        Type? type = members switch
        {
            [Type nested] => nested,
            [PropertyInfo property] => property.PropertyType,
            [FieldInfo field] => field.FieldType,
            _ when members.Length > 0 && members.All(member => member is MethodInfo) =>
                members.Cast<MethodInfo>().Select(method => method.ReturnType).Distinct().ToArray() is [Type only] ? only : null,
            _ => null,
        };

        if (members is [Type])
            return new TypeValue(type!);
        if (type is null || ObjectOf(type) is not { } result)
            return null;
        return members[0] is MethodInfo ? new HostFunctionValue(result) : result;
    }

    /// <summary>The members of a type by one name, and what they give, which the checks ask after again and again.</summary>
    private sealed record Member(MemberInfo[] Infos)
    {
        public Value? Value { get; } = ValueOf(Infos);
    }

    private static IEnumerable<string> PrefixesOf(string space)
    {
        for (string? name = space; !string.IsNullOrEmpty(name); name = name.LastIndexOf('.') is > 0 and int dot ? name[..dot] : null)
            yield return name;
    }
}
