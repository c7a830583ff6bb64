using System.Reflection;
using System.Reflection.Emit;

namespace Tavin.Engine.Lua;

/// <summary>The steps that compiled thunks are made of, and the rules of which parameters a script fills.</summary>
internal static class Arguments
{
    public static T Read<T>(LuaStack stack, int index) => stack.Read<T>(index);

    /// <summary>An explicit nil is null where the type has one, and otherwise stands for the default too.</summary>
    public static T ReadOptional<T>(LuaStack stack, int index, object? fallback)
    {
        if (default(T) is null ? stack.TypeAt(index) != LuaType.None : !stack.IsNil(index))
            return stack.Read<T>(index);
        return fallback is null ? default! : (T)fallback;
    }

    /// <summary>The arguments from an index on; a lone table or array is taken as the whole list.</summary>
    public static T[] ReadRest<T>(LuaStack stack, int index)
    {
        if (IsWholeList(stack, index, Converter<T[]>.Instance))
            return stack.Read<T[]>(index);

        var rest = new T[Math.Max(0, stack.Top - index + 1)];
        for (int i = 0; i < rest.Length; i++)
            rest[i] = stack.Read<T>(index + i);
        return rest;
    }

    public static bool IsWholeList(LuaStack stack, int index, Converter list) =>
        stack.Top == index && !stack.IsNil(index) && list.Match(stack, index) != Fit.None;

    public static T Self<T>(LuaStack stack)
        where T : class =>
        Userdata.ToObject(stack, 1) as T
        ?? throw stack.Mismatch(1, $"{ScriptTypeNames.OfObject(typeof(T))} before the colon");

    public static ref T StructSelf<T>(LuaStack stack)
        where T : struct => ref Userdata.ToStruct<T>(stack, 1);

    public static void Push<T>(T value, LuaStack stack) => stack.Push(value);

    /// <summary>The parameter's type without its by-reference mark.</summary>
    public static Type ValueType(this ParameterInfo parameter) =>
        parameter.ParameterType.IsByRef ? parameter.ParameterType.GetElementType()! : parameter.ParameterType;

    public static bool IsInput(this ParameterInfo parameter) => !(parameter.IsOut && parameter.ParameterType.IsByRef);

    public static bool IsOutput(this ParameterInfo parameter) => parameter.ParameterType.IsByRef && !parameter.IsIn;

    public static bool IsRest(this ParameterInfo parameter) =>
        parameter.ParameterType.IsArray && parameter.IsDefined(typeof(ParamArrayAttribute));

    /// <summary>Emits a call of one of the steps above.</summary>
    public static void EmitStep(this ILGenerator il, string step, Type type) =>
        il.Emit(OpCodes.Call, typeof(Arguments).GetMethod(step)!.MakeGenericMethod(type));
}
