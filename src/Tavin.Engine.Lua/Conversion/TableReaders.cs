/*
 * Builds host values out of Lua tables by reflection. For picks the way from the target type and
 * returns a delegate; the delegate reads items, keys and values through the converters, which may
 * meet a further table and so lead back here. Each reader begins with Descend and, unless it
 * throws, leaves the stack at the height it found.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tavin.Engine.Lua;

/// <summary>Copies the table at an absolute stack index into a new host value.</summary>
internal delegate object TableReader(LuaStack stack, int table);

/// <summary>The ways in which a Lua table becomes an array, a list, a set, a dictionary, a tuple or a record.</summary>
internal static class TableReaders
{
    private const int SlotsPerLevel = 8;

    /// <summary>Null for a type that no table can stand for.</summary>
    public static TableReader? For(Type type)
    {
        if (type.IsSZArray)
            return (stack, table) => ReadArray(stack, table, type.GetElementType()!);

        Type[] items = type.GenericTypeArguments;
        // Tuples must be caught before the last test, which would take them for records with Item1
        // and Item2 as keys.
        if (type.IsValueType && type.IsAssignableTo(typeof(ITuple)))
            return (stack, table) => Activator.CreateInstance(type, ReadTuple(stack, table, items))!;
        // Collections end here, even those that cannot be built: string or a Queue gets null and
        // is not tried as a record.
        if (type.IsAssignableTo(typeof(IEnumerable)))
            return ForCollection(type, items);
        if (type.IsValueType || (!type.IsAbstract && type.GetConstructor(Type.EmptyTypes) is not null))
            return (stack, table) => ReadRecord(stack, table, type);
        return null;
    }

    private static TableReader? ForCollection(Type type, Type[] items)
    {
        if (items.Length == 2 && Fitting(typeof(Dictionary<,>)) is { } map)
            return (stack, table) => ReadDictionary(stack, table, map);
        // List is tried first, so an IEnumerable of int becomes a List; an ISet fits only HashSet,
        // which drops duplicates.
        if (items.Length == 1 && (Fitting(typeof(List<>)) ?? Fitting(typeof(HashSet<>))) is { } sequence)
            return (stack, table) => Activator.CreateInstance(sequence, [ReadArray(stack, table, items[0])])!;
        return null;

        Type? Fitting(Type definition) =>
            definition.MakeGenericType(items) is var closed && type.IsAssignableFrom(closed) ? closed : null;
    }

    private static Array ReadArray(LuaStack stack, int table, Type itemType)
    {
        Descend(stack);
        Converter converter = Converter.For(itemType);
        var array = Array.CreateInstance(itemType, stack.Length(table));
        for (int i = 0; i < array.Length; i++)
        {
            stack.PushItem(table, i + 1);
            array.SetValue(PopValue(stack, converter), i);
        }

        return array;
    }

    private static object?[] ReadTuple(LuaStack stack, int table, Type[] itemTypes)
    {
        Descend(stack);
        // The type sets the count, not the table: {5} read as (int, bool) gives (5, false), since
        // the missing item is nil, and surplus items are ignored.
        var items = new object?[itemTypes.Length];
        for (int i = 0; i < items.Length; i++)
        {
            stack.PushItem(table, i + 1);
            items[i] = PopValue(stack, Converter.For(itemTypes[i]));
        }

        return items;
    }

    private static IDictionary ReadDictionary(LuaStack stack, int table, Type type)
    {
        Descend(stack);
        Converter keys = Converter.For(type.GenericTypeArguments[0]);
        Converter values = Converter.For(type.GenericTypeArguments[1]);
        var map = (IDictionary)Activator.CreateInstance(type)!;
        stack.PushNil();
        while (stack.Next(table))
        {
            // The value is popped first, because Next needs the key on top, unchanged, to find the
            // one after it. Keys that convert to the same host key overwrite one another, and the
            // last visited wins.
            object? value = PopValue(stack, values);
            map[keys.ReadBoxed(stack, stack.Top)!] = value;
        }

        return map;
    }

    private static object ReadRecord(LuaStack stack, int table, Type type)
    {
        Descend(stack);
        // Stays boxed to the end, so that the setters change this struct and not a copy. Members
        // without a key keep what the constructor or default gave them.
        object record = Activator.CreateInstance(type)!;
        stack.PushNil();
        while (stack.Next(table))
        {
            string name = stack.Read<string>(stack.Top - 1);
            MemberInfo? member = RecordMembers.Writable(type, name);
            if (member is FieldInfo field)
                field.SetValue(record, PopValue(stack, Converter.For(field.FieldType)));
            else if (member is PropertyInfo property)
                SetProperty(record, property, PopValue(stack, Converter.For(property.PropertyType)));
            else
                throw new LuaTypeException(RecordMembers.NoSuchMember(type, name));
        }

        return record;
    }

    /// <summary>
    /// An exception from the setter arrives unwrapped, so that CallbackTable still knows a
    /// LuaTypeException by its type.
    /// </summary>
    private static void SetProperty(object record, PropertyInfo property, object? value) =>
        property.SetValue(record, value, BindingFlags.DoNotWrapExceptions, null, null, null);

    private static object? PopValue(LuaStack stack, Converter converter)
    {
        object? value = converter.ReadBoxed(stack, stack.Top);
        stack.Pop();
        return value;
    }

    /// <summary>A table may hold itself, and must then end in an error and not in a crash.</summary>
    private static void Descend(LuaStack stack)
    {
        // Each nested table uses up two stacks: this call throws while the managed one still has
        // room, and Reserve throws when Lua's cannot grow.
        RuntimeHelpers.EnsureSufficientExecutionStack();
        stack.Reserve(SlotsPerLevel);
    }
}
