/*
 * Emits one dynamic method per callback, in the order in which the evaluation stack needs its
 * operands: self, then the parameters, then the call or field access, then a push for each result.
 * The Load methods hand out Lua indices while the code is being emitted, and PushResult counts the
 * results. Finish returns that count from the thunk and binds the constants to the delegate, so it
 * has to come last.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Tavin.Engine.Lua;

/// <summary>
/// Compiles the callbacks through which scripts reach a member. A thunk reads each argument with the converter of its
/// type, uses the member directly and pushes the results, so nothing is boxed or looked up on a call.
/// </summary>
internal sealed class ThunkCompiler
{
    /// <summary>
    /// A ValueTuple with more than seven items keeps the others in a nested tuple in its eighth
    /// field, Rest, so there is no Item8 field for PushItems to load.
    /// </summary>
    private const int LongestFlatTuple = 7;

    private readonly DynamicMethod _method;
    private readonly ILGenerator _il;
    /// <summary>
    /// Values that cannot be written into the instructions. The thunk finds them by position in its
    /// first argument, so the order must not change once an index has been emitted.
    /// </summary>
    private readonly List<object?> _constants = [];
    /// <summary>
    /// The Lua index that the next input will be read from. It is a compile-time counter, fixed in
    /// the thunk as a number.
    /// </summary>
    private int _nextIndex = 1;
    private int _results;

    private ThunkCompiler(MemberInfo member)
    {
        // The object array comes first so that Finish can bind it as the delegate's target, which
        // leaves the stack as the sole argument of a LuaCallback. The last argument skips
        // visibility checks.
        _method = new DynamicMethod(
            $"Lua_{member.Name}", typeof(int), [typeof(object[]), typeof(LuaStack)], GetType().Module, true);
        _il = _method.GetILGenerator();
    }

    /// <summary>
    /// Out parameters are checked like inputs, since their values have to be pushed as results. A
    /// constructor has no return parameter to check.
    /// </summary>
    public static bool CanCall(MethodBase method) =>
        !method.ContainsGenericParameters
        && (method is not MethodInfo info || Converter.CanConvert(info.ReturnParameter.ValueType()))
        && Array.TrueForAll(method.GetParameters(), parameter => Converter.CanConvert(parameter.ValueType()));

    /// <summary>The results are the return value and then the ref and out parameters.</summary>
    /// <param name="spreadsTuple">Whether a returned tuple becomes one result for each of its items.</param>
    public static LuaCallback Call(MethodBase method, bool spreadsTuple)
    {
        var thunk = new ThunkCompiler(method);
        // Self has to be loaded before the parameters: it is the lowest operand of the call, and
        // it takes index 1, which moves the first parameter to index 2.
        if (!method.IsStatic && !method.IsConstructor)
            thunk.LoadSelf(method.DeclaringType!);

        List<LocalBuilder> outputs = [];
        foreach (ParameterInfo parameter in method.GetParameters())
            thunk.LoadParameter(parameter, outputs);

        Type result = thunk.Invoke(method);
        if (spreadsTuple && IsFlatTuple(result))
            thunk.PushItems(result);
        else if (result != typeof(void))
            thunk.PushResult(result);

        foreach (LocalBuilder output in outputs)
        {
            thunk._il.Emit(OpCodes.Ldloc, output);
            thunk.PushResult(output.LocalType);
        }

        return thunk.Finish();
    }

    public static LuaCallback FieldGetter(FieldInfo field)
    {
        var thunk = new ThunkCompiler(field);
        if (field.IsLiteral)
        {
            // A constant has no storage that ldsfld could load, so its value is read once here and
            // kept in the constants.
            thunk.LoadConstant(field.GetValue(null));
            thunk._il.Emit(OpCodes.Unbox_Any, field.FieldType);
        }
        else if (field.IsStatic)
        {
            thunk._il.Emit(OpCodes.Ldsfld, field);
        }
        else
        {
            thunk.LoadSelf(field.DeclaringType!);
            thunk._il.Emit(OpCodes.Ldfld, field);
        }

        thunk.PushResult(field.FieldType);
        return thunk.Finish();
    }

    public static LuaCallback FieldSetter(FieldInfo field)
    {
        var thunk = new ThunkCompiler(field);
        if (!field.IsStatic)
            thunk.LoadSelf(field.DeclaringType!);
        // The new value is at index 2 for an instance field, after self, and at index 1 for a
        // static one.
        thunk.LoadNextIndex();
        thunk._il.EmitStep(nameof(Arguments.Read), field.FieldType);
        thunk._il.Emit(field.IsStatic ? OpCodes.Stsfld : OpCodes.Stfld, field);
        return thunk.Finish();
    }

    public static LuaCallback DefaultValue(Type structType)
    {
        var thunk = new ThunkCompiler(structType);
        // The local is never assigned: a dynamic method clears its locals by default, so loading
        // it yields the struct with all fields zero.
        thunk._il.Emit(OpCodes.Ldloc, thunk._il.DeclareLocal(structType));
        thunk.PushResult(structType);
        return thunk.Finish();
    }

    private static bool IsFlatTuple(Type type) =>
        type.IsValueType && type.IsAssignableTo(typeof(ITuple)) && type.GenericTypeArguments.Length <= LongestFlatTuple;

    private void LoadSelf(Type type)
    {
        _il.Emit(OpCodes.Ldarg_1);
        // A struct's methods and stfld work on a reference to the value, not on a copy, so a
        // struct needs a step of its own.
        _il.EmitStep(type.IsValueType ? nameof(Arguments.StructSelf) : nameof(Arguments.Self), type);
        _nextIndex++;
    }

    /// <summary>
    /// A by-ref parameter is passed as the address of a local. An input is stored there first; a
    /// pure output uses up no Lua index. For a static M(int a, out int b), a is read from index 1
    /// and b comes back after the return value.
    /// </summary>
    private void LoadParameter(ParameterInfo parameter, List<LocalBuilder> outputs)
    {
        if (parameter.IsInput())
            LoadInput(parameter);
        if (!parameter.ParameterType.IsByRef)
            return;

        LocalBuilder local = _il.DeclareLocal(parameter.ValueType());
        if (parameter.IsInput())
            _il.Emit(OpCodes.Stloc, local);
        _il.Emit(OpCodes.Ldloca, local);
        if (parameter.IsOutput())
            outputs.Add(local);
    }

    private void LoadInput(ParameterInfo parameter)
    {
        Type type = parameter.ValueType();
        LoadNextIndex();
        if (parameter.IsRest())
        {
            _il.EmitStep(nameof(Arguments.ReadRest), type.GetElementType()!);
        }
        else if (parameter.HasDefaultValue)
        {
            LoadConstant(parameter.DefaultValue);
            _il.EmitStep(nameof(Arguments.ReadOptional), type);
        }
        else
        {
            _il.EmitStep(nameof(Arguments.Read), type);
        }
    }

    private void LoadNextIndex()
    {
        _il.Emit(OpCodes.Ldarg_1);
        _il.Emit(OpCodes.Ldc_I4, _nextIndex++);
    }

    private void LoadConstant(object? value)
    {
        // Leaves the value as an object, so a caller that needs a value type has to unbox it, as
        // FieldGetter does.
        _il.Emit(OpCodes.Ldarg_0);
        _il.Emit(OpCodes.Ldc_I4, _constants.Count);
        _il.Emit(OpCodes.Ldelem_Ref);
        _constants.Add(value);
    }

    /// <summary>Emits the call and returns the type of the value that it leaves.</summary>
    private Type Invoke(MethodBase method)
    {
        if (method is ConstructorInfo constructor)
        {
            _il.Emit(OpCodes.Newobj, constructor);
            return constructor.DeclaringType!;
        }

        var info = (MethodInfo)method;
        // A struct's own method is called directly on the reference to it. One that it inherits
        // from object has a class as its declaring type, so it goes through Self and callvirt.
        _il.Emit(info.IsStatic || info.DeclaringType!.IsValueType ? OpCodes.Call : OpCodes.Callvirt, info);
        Type result = info.ReturnParameter.ValueType();
        // A ref return leaves an address, and the value has to be loaded from it before it can be
        // pushed.
        if (info.ReturnType.IsByRef)
            _il.Emit(OpCodes.Ldobj, result);
        return result;
    }

    private void PushItems(Type tupleType)
    {
        LocalBuilder tuple = _il.DeclareLocal(tupleType);
        // The tuple is kept in a local because each item is loaded from it separately: an (int,
        // string) gives two results, Item1 and then Item2.
        _il.Emit(OpCodes.Stloc, tuple);
        for (int item = 1; item <= tupleType.GenericTypeArguments.Length; item++)
        {
            FieldInfo field = tupleType.GetField($"Item{item}")!;
            _il.Emit(OpCodes.Ldloca, tuple);
            _il.Emit(OpCodes.Ldfld, field);
            PushResult(field.FieldType);
        }
    }

    private void PushResult(Type type)
    {
        // The value already lies on the evaluation stack, so Push takes it first and the Lua stack
        // second.
        _il.Emit(OpCodes.Ldarg_1);
        _il.EmitStep(nameof(Arguments.Push), type);
        _results++;
    }

    private LuaCallback Finish()
    {
        _il.Emit(OpCodes.Ldc_I4, _results);
        _il.Emit(OpCodes.Ret);
        return _method.CreateDelegate<LuaCallback>(_constants.ToArray());
    }
}
