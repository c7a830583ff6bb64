/*
 * Finds the public members of a type by name with reflection and turns them into callbacks. Member
 * looks in its cache, then Find collects the candidates and Bind decides what they stand for. The
 * catalog has a say in both the types searched and the members left out. Metatables takes the
 * operators, item accessors and constructor from here, and BindingCatalog uses the same bindings
 * to tell whether a name is writable.
 */
using System.Reflection;

namespace Tavin.Engine.Lua;

/// <summary>What one name of a type stands for: methods, a field or property, or a nested type.</summary>
internal sealed record MemberBinding(
    LuaCallback? Method = null, LuaCallback? Getter = null, LuaCallback? Setter = null, Type? NestedType = null);

/// <summary>The members of one type as scripts see them, each bound when it is first asked for.</summary>
internal sealed class TypeBinding
{
    private readonly BindingCatalog _catalog;
    private readonly Type _type;
    private readonly Type _visibleType;
    // Grows in a long session only while the scripts reach names that they have not used before; their text bounds it.
    private readonly Dictionary<(string Name, bool IsStatic), MemberBinding> _members = [];
    private LuaCallback? _constructor;

    public TypeBinding(BindingCatalog catalog, Type type)
    {
        _catalog = catalog;
        _type = type;
        _visibleType = type;
        // Climbs to the nearest base class that is open to scripts, so an object of a closed class
        // shows the members of its open ancestor. An interface has no base type and stays as it
        // is.
        while (!catalog.IsOpen(_visibleType) && _visibleType.BaseType is { } baseType)
            _visibleType = baseType;
        Name = BindingCatalog.NameOf(type);
    }

    public string Name { get; }

    public LuaCallback Constructor => _constructor ??= BindConstructor();

    /// <summary>Whether a text that names no member is a key of the type's indexer.</summary>
    public bool HasTextKeys => Find("get_Item", isStatic: false).OfType<MethodInfo>()
        .Any(getter => getter.GetParameters()[0].ParameterType.IsAssignableFrom(typeof(string)));

    /// <summary>
    /// The collection accessor is preferred, and the type's own indexer method is the fallback.
    /// </summary>
    public LuaCallback? ItemGetter =>
        CollectionAccess.WithinBounds(_type, CollectionAccess.GetterFor(_type) ?? Member("get_Item", false).Method);

    public LuaCallback? ItemSetter =>
        CollectionAccess.WithinBounds(_type, CollectionAccess.SetterFor(_type) ?? Member("set_Item", false).Method);

    /// <summary>
    /// Invoke is an instance method and expects the delegate at index 1, which is where Lua puts
    /// the called object for __call.
    /// </summary>
    public LuaCallback? Invoker =>
        _type.IsSubclassOf(typeof(Delegate)) ? MethodGroup.Bind([_type.GetMethod("Invoke")!]) : null;

    public MemberBinding Member(string name, bool isStatic)
    {
        // A name that finds nothing is cached too, as an empty binding, so asking again costs no
        // reflection.
        if (!_members.TryGetValue((name, isStatic), out MemberBinding? member))
            _members[(name, isStatic)] = member = Bind(Find(name, isStatic));
        return member;
    }

    /// <summary>
    /// The first member found decides the kind. Further methods join it as overloads, while a
    /// property or field is bound alone. An indexer with parameters gets an empty binding here and
    /// is reached through get_Item and set_Item.
    /// </summary>
    private static MemberBinding Bind(MemberInfo[] members) => members.FirstOrDefault() switch
    {
        MethodInfo => new(Method: MethodGroup.Bind(members.OfType<MethodInfo>())),
        PropertyInfo property when property.GetIndexParameters().Length == 0 =>
            new(Getter: BindAccessor(property.GetGetMethod()), Setter: BindAccessor(property.GetSetMethod())),
        FieldInfo field when Converter.CanConvert(field.FieldType) => new(
            Getter: ThunkCompiler.FieldGetter(field),
            Setter: field.IsInitOnly || field.IsLiteral ? null : Deferred(() => ThunkCompiler.FieldSetter(field))),
        Type { ContainsGenericParameters: false } nested => new(NestedType: nested),
        _ => new(),
    };

    /// <summary>
    /// The accessors come from lookups that return public methods alone, so a property with a
    /// private setter is read-only to scripts. A tuple stays one value, because a property read has
    /// one result.
    /// </summary>
    private static LuaCallback? BindAccessor(MethodInfo? accessor) =>
        accessor is not null && ThunkCompiler.CanCall(accessor)
            ? Deferred(() => ThunkCompiler.Call(accessor, spreadsTuple: false))
            : null;

    private static LuaCallback Deferred(Func<LuaCallback> compile)
    {
        LuaCallback? thunk = null;
        return stack => (thunk ??= compile())(stack);
    }

    private MemberInfo[] Find(string name, bool isStatic)
    {
        MemberInfo[] members = FindIn(_visibleType, name, isStatic);
        // Interfaces are searched only for instance names that the visible class lacks, such as
        // explicit implementations. Methods of the same name from several open interfaces become
        // overloads of one group.
        if (members.Length > 0 || isStatic || _type.IsArray)
            return members;

        return [.. _type.GetInterfaces().Where(_catalog.IsOpen).SelectMany(face => FindIn(face, name, isStatic))];
    }

    private MemberInfo[] FindIn(Type type, string name, bool isStatic)
    {
        BindingFlags scope = isStatic ? BindingFlags.Static | BindingFlags.FlattenHierarchy : BindingFlags.Instance;
        // The name is compared again because GetMember treats a trailing asterisk as a prefix
        // search. Nested types are dropped from instance lookups, which would otherwise return
        // them as well.
        return Array.FindAll(
            type.GetMember(name, BindingFlags.Public | scope),
            member => member.Name == name && (isStatic || member is not Type) && !_catalog.IsHidden(member));
    }

    private LuaCallback BindConstructor()
    {
        LuaCallback? declared = _type.IsAbstract
            ? null
            : MethodGroup.Bind(_type.GetConstructors().Where(constructor => !_catalog.IsHidden(constructor)));
        if (!_type.IsValueType)
            return declared ?? throw new LuaException($"{Name} has no constructor");

        LuaCallback zero = Deferred(() => ThunkCompiler.DefaultValue(_type));
        // No arguments give the zeroed struct, even where the struct declares a constructor
        // without parameters.
        return stack => stack.Top == 0 || declared is null ? zero(stack) : declared(stack);
    }
}
