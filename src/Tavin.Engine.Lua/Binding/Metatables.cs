/*
 * Builds the metatable that the objects of a type share and supplies the functions through which
 * the prelude asks about types. Create fills a table with the callbacks that the type's binding
 * offers, stores it in the registry under the type's handle, and then passes it to the prelude's
 * CompleteMetatable. The functions set by AddHostFunctions answer later questions by name or by
 * handle. A type travels between the two sides as the address of its handle: Find and Member give
 * such addresses out, and Describe, Member and Constructor turn them back into types.
 */
using System.Globalization;
using static Tavin.Engine.Lua.LuaApi;

namespace Tavin.Engine.Lua;

/// <summary>The host's share in the metatables of objects and the tables of types; Prelude.lua has the rest.</summary>
internal static class Metatables
{
    /// <summary>
    /// Each operator is looked up as a static method under its compiled name. Equality is not in
    /// the list because Create takes __eq from the converter of a value type.
    /// </summary>
    private static readonly (string Metamethod, string Method)[] Operators =
    [
        ("__add", "op_Addition"),
        ("__sub", "op_Subtraction"),
        ("__mul", "op_Multiply"),
        ("__div", "op_Division"),
        ("__mod", "op_Modulus"),
        ("__unm", "op_UnaryNegation"),
        ("__lt", "op_LessThan"),
        ("__le", "op_LessThanOrEqual"),
    ];

    public static void AddHostFunctions(LuaStack stack, int host)
    {
        CallbackTable callbacks = stack.Env.Callbacks;
        callbacks.Set(stack, host, "find", Find);
        callbacks.Set(stack, host, "describe", Describe);
        callbacks.Set(stack, host, "member", Member);
        callbacks.Set(stack, host, "constructor", Constructor);
        callbacks.Set(stack, host, "snapshot", CollectionAccess.Snapshot);
    }

    /// <summary>Makes the metatable of a type's objects and registers it under the type's handle.</summary>
    public static void Create(LuaEnv env, Type type, bool holdsSlot)
    {
        TypeBinding binding = env.Catalog.BindingOf(type);
        using LuaScope scope = env.Begin(PreludeValue.CompleteMetatable);
        LuaStack stack = scope.Stack;
        int meta = stack.PushTable();
        stack.PushText("__name");
        stack.PushText(binding.Name);
        stack.SetPair(meta);

        // A null callback is stored as nil, which leaves the key absent, so a type without a slot
        // to release gets no __gc and a class gets no __eq from here.
        Set("__gc", holdsSlot ? ObjectTable.Release : null);
        Set("__eq", type.IsValueType ? Converter.For(type).AreEqual : null);
        Set("__tostring", ToText);
        Set("__call", binding.Invoker);
        Set("getItem", binding.ItemGetter);
        Set("setItem", binding.ItemSetter);
        foreach ((string metamethod, string method) in Operators)
            Set(metamethod, binding.Member(method, isStatic: true).Method);

        // The registry store pops the copy. The table itself stays on the stack as the first
        // argument of CompleteMetatable, followed by the handle and the text key flag, so nothing
        // else may be left between them.
        stack.PushCopy(meta);
        lua_rawsetp(stack.State, Registry, type.TypeHandle.Value);
        stack.PushAddress(type.TypeHandle.Value);
        stack.PushBoolean(binding.HasTextKeys);
        scope.Call(results: 0);

        // The callback is named after the type and the key, such as "Point.__add" for a type named
        // Point.
        void Set(string name, LuaCallback? callback)
        {
            stack.PushText(name);
            PushOrNil(stack, $"{binding.Name}.{name}", callback);
            stack.SetPair(meta);
        }
    }

    private static int ToText(LuaStack stack)
    {
        stack.Push(Userdata.ToObject(stack, 1)?.ToString());
        return 1;
    }

    /// <summary>(full name) gives a type's handle, or whether the name is a namespace.</summary>
    private static int Find(LuaStack stack)
    {
        string name = stack.ToText(1);
        // A type wins over a namespace of the same name. The caller tells the cases apart by the
        // kind of result: an address for a type, true for a namespace and false for neither.
        if (stack.Env.Catalog.FindType(name) is { } type)
            stack.PushAddress(type.TypeHandle.Value);
        else
            stack.PushBoolean(stack.Env.Catalog.IsNamespace(name));
        return 1;
    }

    /// <summary>(handle) gives the type object, its name and, for an enumeration, its values.</summary>
    private static int Describe(LuaStack stack)
    {
        Type type = Userdata.TypeFrom(stack.ToAddress(1));
        stack.Push(type);
        stack.PushText(BindingCatalog.NameOf(type));
        if (!type.IsEnum)
            return 2;

        int values = stack.PushTable();
        foreach (string name in Enum.GetNames(type))
        {
            stack.PushText(name);
            // The value is pushed as its underlying integer type, not as the enumeration. Two
            // names for one value each get an entry: with A = 1 and B = 1, both keys hold 1.
            stack.Push(Convert.ChangeType(
                Enum.Parse(type, name), Enum.GetUnderlyingType(type), CultureInfo.InvariantCulture));
            stack.SetPair(values);
        }

        return 3;
    }

    /// <summary>(handle, name, is static) gives the method or a nested type's handle, the getter, the setter.</summary>
    private static int Member(LuaStack stack)
    {
        TypeBinding binding = BindingAt(stack);
        string name = stack.ToText(2);
        MemberBinding member = binding.Member(name, stack.ToBoolean(3));
        string fullName = $"{binding.Name}.{name}";
        // A nested type takes the first result, where a method would stand. The count is three in
        // either case, with nil for what the member lacks, so the positions of getter and setter
        // are fixed.
        if (member.NestedType is { } nested)
            stack.PushAddress(nested.TypeHandle.Value);
        else
            PushOrNil(stack, fullName, member.Method);
        PushOrNil(stack, fullName, member.Getter);
        PushOrNil(stack, fullName, member.Setter);
        return 3;
    }

    private static int Constructor(LuaStack stack)
    {
        TypeBinding binding = BindingAt(stack);
        PushOrNil(stack, binding.Name, binding.Constructor);
        return 1;
    }

    /// <summary>
    /// Expects the type's handle as the first argument, which Member and Constructor both receive
    /// there.
    /// </summary>
    private static TypeBinding BindingAt(LuaStack stack) =>
        stack.Env.Catalog.BindingOf(Userdata.TypeFrom(stack.ToAddress(1)));

    private static void PushOrNil(LuaStack stack, string name, LuaCallback? callback)
    {
        if (callback is null)
            stack.PushNil();
        else
            stack.Env.Callbacks.Push(stack, name, callback);
    }
}
