/*
 * Turns a Lua function into a delegate of a requested type by emitting IL that passes the
 * arguments and results across. Create looks up or compiles the method for the type and binds the
 * function as its first argument, so one method serves many functions. The emitted code opens a
 * scope with TryBegin, pushes the inputs, calls, reads the results back by position and disposes
 * the scope. Those steps are the small generic methods at the end, closed over each value's type.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Tavin.Engine.Lua;

/// <summary>
/// Makes delegates that call a Lua function, from one compiled method for each delegate type. The function's results
/// are the return value and then the ref and out parameters. Once the environment is disposed they do nothing.
/// </summary>
internal static class DelegateCompiler
{
    /// <summary>
    /// Compiled methods are kept for the life of the process; a type that Compile refuses is not
    /// stored, so it is checked again at each request.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, DynamicMethod> Methods = new();

    public static Delegate Create(Type delegateType, LuaFunction function) =>
        Methods.GetOrAdd(delegateType, Compile).CreateDelegate(delegateType, function);

    /// <summary>The values of a signature that no script can hold, in the words that a script knows.</summary>
    private static string Unheld(MethodInfo signature) => string.Join(", ", signature.GetParameters().Select(parameter => parameter.ValueType())
        .Append(signature.ReturnParameter.ValueType()).Where(type => !Converter.CanConvert(type) || type.ContainsGenericParameters)
        .Select(ScriptTypeNames.Of).Distinct());

    private static DynamicMethod Compile(Type delegateType)
    {
        MethodInfo signature = delegateType.GetMethod("Invoke")!;
        if (!ThunkCompiler.CanCall(signature))
            throw new LuaTypeException($"a script function cannot be {ScriptTypeNames.Of(delegateType)} that takes or gives {Unheld(signature)}, which no script can hold");

        ParameterInfo[] parameters = signature.GetParameters();
        var method = new DynamicMethod(
            $"Lua_{delegateType.Name}",
            signature.ReturnType,
            [typeof(LuaFunction), .. parameters.Select(parameter => parameter.ParameterType)],
            typeof(DelegateCompiler).Module,
            skipVisibility: true);
        ILGenerator il = method.GetILGenerator();
        LocalBuilder scope = il.DeclareLocal(typeof(LuaScope));
        LocalBuilder? result = signature.ReturnType == typeof(void) ? null : il.DeclareLocal(signature.ReturnType);
        Label done = il.DefineLabel();

        // TryBegin stands before the try block, so the finally disposes only a scope that was
        // begun. When it gives false, the jump to the end returns the local's initial zero or null
        // and leaves ref and out parameters unwritten.
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Ldloca, scope);
        il.Emit(OpCodes.Call, Step(nameof(TryBegin)));
        il.Emit(OpCodes.Brfalse, done);

        il.BeginExceptionBlock();
        EmitArguments(il, scope, parameters);
        EmitCallAndResults(il, scope, result, Array.FindAll(parameters, Arguments.IsOutput));
        il.BeginFinallyBlock();
        il.Emit(OpCodes.Ldloca, scope);
        il.Emit(OpCodes.Call, typeof(LuaScope).GetMethod(nameof(LuaScope.Dispose))!);
        il.EndExceptionBlock();

        il.MarkLabel(done);
        // Leaving a try block empties the evaluation stack, so the result has to cross in a local.
        if (result is not null)
            il.Emit(OpCodes.Ldloc, result);
        il.Emit(OpCodes.Ret);
        return method;
    }

    private static void EmitArguments(ILGenerator il, LocalBuilder scope, ParameterInfo[] parameters)
    {
        foreach (ParameterInfo parameter in parameters.Where(Arguments.IsInput))
        {
            il.Emit(OpCodes.Ldloca, scope);
            // Argument 0 is the bound function, which shifts the delegate's own parameters up by
            // one. A by-reference argument is an address, so its value is loaded before the push.
            il.Emit(OpCodes.Ldarg, (short)(parameter.Position + 1));
            if (parameter.ParameterType.IsByRef)
                il.Emit(OpCodes.Ldobj, parameter.ValueType());
            il.Emit(OpCodes.Call, Step(nameof(Push)).MakeGenericMethod(parameter.ValueType()));
        }
    }

    private static void EmitCallAndResults(
        ILGenerator il, LocalBuilder scope, LocalBuilder? result, ParameterInfo[] outputs)
    {
        il.Emit(OpCodes.Ldloca, scope);
        il.Emit(OpCodes.Ldc_I4, outputs.Length + (result is null ? 0 : 1));
        il.Emit(OpCodes.Call, typeof(LuaScope).GetMethod(nameof(LuaScope.Call))!);

        // Results are numbered in the order they are read. For bool F(int a, ref int b, out int
        // c), a and b are pushed and three results requested: the return value is at 0, b at 1 and
        // c at 2.
        int position = 0;
        if (result is not null)
        {
            EmitRead(result.LocalType);
            il.Emit(OpCodes.Stloc, result);
        }

        foreach (ParameterInfo output in outputs)
        {
            // Stobj expects the address beneath the value, so the address is loaded before the
            // result is read.
            il.Emit(OpCodes.Ldarg, (short)(output.Position + 1));
            EmitRead(output.ValueType());
            il.Emit(OpCodes.Stobj, output.ValueType());
        }

        void EmitRead(Type type)
        {
            il.Emit(OpCodes.Ldloca, scope);
            il.Emit(OpCodes.Ldc_I4, position++);
            il.Emit(OpCodes.Call, Step(nameof(ReadResult)).MakeGenericMethod(type));
        }
    }

    private static MethodInfo Step(string name) =>
        typeof(DelegateCompiler).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!;

    private static bool TryBegin(LuaFunction function, out LuaScope scope)
    {
        bool isOpen = !function.Env.IsDisposed;
        scope = isOpen ? function.Begin() : default;
        return isOpen;
    }

    private static void Push<T>(ref LuaScope scope, T value) => scope.Stack.Push(value);

    private static T ReadResult<T>(ref LuaScope scope, int position) => scope.Stack.Read<T>(scope.First + position);
}
