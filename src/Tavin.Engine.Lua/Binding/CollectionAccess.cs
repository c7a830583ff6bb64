using System.Collections;
using System.Reflection;

namespace Tavin.Engine.Lua;

/// <summary>Indexing and walking where a collection's own members do not serve a script.</summary>
internal static class CollectionAccess
{
    public static LuaCallback? GetterFor(Type type)
    {
        if (type.IsSZArray)
            return Close(nameof(GetElement), type.GetElementType()!);

        Type? map = Array.Find(
            type.GetInterfaces(),
            face => face.IsGenericType && face.GetGenericTypeDefinition() == typeof(IReadOnlyDictionary<,>));
        return map is null ? null : Close(nameof(GetValueOrNil), map.GetGenericArguments());
    }

    public static LuaCallback? SetterFor(Type type) =>
        type.IsSZArray ? Close(nameof(SetElement), type.GetElementType()!) : null;

    /// <summary>
    /// The access to a list's items, which first refuses an index outside them in a script's words: a list of the host
    /// numbers its items from 0, so the index that a script's count from 1 reaches last is one past the end.
    /// </summary>
    public static LuaCallback? WithinBounds(Type type, LuaCallback? access) =>
        access is null || !type.IsAssignableTo(typeof(IList)) ? access : stack =>
        {
            if (Userdata.ToObject(stack, 1) is ICollection { Count: int count } && stack.TypeAt(2) == LuaType.Number
                && stack.ToNumber(2) is double index && (index < 0 || index >= count) && index == Math.Floor(index))
            {
                string given = ScriptTypeNames.OfNumber((long)index);
                throw new LuaTypeException(count == 0
                    ? $"{given} is no index of the list, which is empty"
                    : $"{given} is no index of the list, whose {count} items are numbered from 0 to {count - 1}");
            }

            return access(stack);
        };

    /// <summary>(collection) gives the count, the values and, for a dictionary, the keys.</summary>
    public static int Snapshot(LuaStack stack)
    {
        if (Userdata.ToObject(stack, 1) is not IEnumerable collection)
            throw stack.Mismatch(1, "a collection");

        var map = collection as IDictionary;
        stack.PushInteger(CopyToTable(stack, map?.Values ?? collection));
        stack.PushCopy(-2);
        if (map is null)
            return 2;

        CopyToTable(stack, map.Keys);
        return 3;
    }

    private static int CopyToTable(LuaStack stack, IEnumerable items)
    {
        int table = stack.PushTable();
        int count = 0;
        foreach (object? item in items)
        {
            stack.Push(item);
            stack.SetItem(table, ++count);
        }

        return count;
    }

    private static LuaCallback Close(string method, params Type[] typeArguments) =>
        typeof(CollectionAccess).GetMethod(method, BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(typeArguments)
            .CreateDelegate<LuaCallback>();

    private static int GetElement<T>(LuaStack stack)
    {
        stack.Push(Arguments.Self<T[]>(stack)[stack.Read<int>(2)]);
        return 1;
    }

    private static int SetElement<T>(LuaStack stack)
    {
        Arguments.Self<T[]>(stack)[stack.Read<int>(2)] = stack.Read<T>(3);
        return 0;
    }

    private static int GetValueOrNil<TKey, TValue>(LuaStack stack)
    {
        var map = Arguments.Self<IReadOnlyDictionary<TKey, TValue>>(stack);
        if (map.TryGetValue(stack.Read<TKey>(2), out TValue? value))
            stack.Push(value);
        else
            stack.PushNil();
        return 1;
    }
}
