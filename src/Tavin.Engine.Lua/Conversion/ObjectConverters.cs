using System.Collections;
using System.Globalization;

namespace Tavin.Engine.Lua;

/// <summary>
/// A reference type: nil is null and a userdata is its object. A derived converter adds the one kind of Lua value that
/// can be made into the type.
/// </summary>
internal abstract class ObjectConverter<T> : Converter<T?>
    where T : class
{
    public sealed override Fit Match(LuaStack stack, int index) => stack.TypeAt(index) switch
    {
        LuaType.None or LuaType.Nil => Fit.Coerced,
        LuaType.UserData => MatchHostType(Userdata.TypeOf(stack, index)),
        LuaType kind => MatchValue(stack, index, kind),
    };

    public sealed override T? Read(LuaStack stack, int index) => stack.TypeAt(index) switch
    {
        LuaType.None or LuaType.Nil => null,
        LuaType.UserData => Userdata.ToObject(stack, index) as T ?? throw Mismatch(stack, index),
        LuaType kind when MatchValue(stack, index, kind) != Fit.None => ReadValue(stack, index),
        _ => throw Mismatch(stack, index),
    };

    public sealed override void Push(LuaStack stack, T? value)
    {
        switch (value)
        {
            case null:
                stack.PushNil();
                break;
            case string text:
                stack.PushText(text);
                break;
            case byte[] bytes:
                stack.PushBytes(bytes);
                break;
            case LuaReference reference:
                reference.PushTo(stack);
                break;
            case Delegate { HasSingleTarget: true, Target: LuaFunction function }:
                function.PushTo(stack);
                break;
            case ValueType:
                For(value.GetType()).PushBoxed(stack, value);
                break;
            default:
                stack.Env.Objects.Push(stack, value);
                break;
        }
    }

    protected abstract Fit MatchValue(LuaStack stack, int index, LuaType kind);

    protected abstract T ReadValue(LuaStack stack, int index);

    private static Fit MatchHostType(Type? type)
    {
        if (!typeof(T).IsAssignableFrom(type))
            return Fit.None;
        return typeof(T) == typeof(object) ? Fit.Loose : type == typeof(T) ? Fit.Exact : Fit.Close;
    }
}

/// <summary>Any other class or interface; a table fills a collection or a record.</summary>
internal sealed class ClassConverter<T> : ObjectConverter<T>
    where T : class
{
    private readonly TableReader? _fromTable = TableReaders.For(typeof(T));

    protected override Fit MatchValue(LuaStack stack, int index, LuaType kind)
    {
        if (kind != LuaType.Table || _fromTable is null)
            return Fit.None;
        return typeof(T).IsAssignableTo(typeof(IEnumerable)) ? Fit.Convertible : Fit.Coerced;
    }

    protected override T ReadValue(LuaStack stack, int index) => (T)_fromTable!(stack, index);
}

/// <summary>A value of no declared type. An integral number is an int where it fits one.</summary>
internal sealed class AnyConverter : ObjectConverter<object>
{
    protected override Fit MatchValue(LuaStack stack, int index, LuaType kind) =>
        kind == LuaType.Thread ? Fit.None : Fit.Loose;

    protected override object ReadValue(LuaStack stack, int index) => stack.TypeAt(index) switch
    {
        LuaType.Boolean => stack.ToBoolean(index),
        LuaType.Number => ReadNumber(stack, index),
        LuaType.String => stack.Env.Texts.Read(stack.ToBytes(index)),
        LuaType.LightUserData => stack.ToAddress(index),
        _ => stack.Env.Wrap(stack, index),
    };

    private static object ReadNumber(LuaStack stack, int index)
    {
        if (stack.TryInteger(index, out long number) && number == (int)number)
            return (int)number;
        return stack.IsInteger(index) ? number : (object)stack.ToNumber(index);
    }
}

/// <summary>UTF-8 strings. A number is taken as its text, as Lua's own functions do.</summary>
internal sealed class TextConverter : ObjectConverter<string>
{
    protected override Fit MatchValue(LuaStack stack, int index, LuaType kind) =>
        kind == LuaType.String ? Fit.Exact : kind == LuaType.Number ? Fit.Loose : Fit.None;

    // Lua's own conversion would change the number in its slot, and with it the key of a table walk.
    protected override string ReadValue(LuaStack stack, int index) =>
        stack.TypeAt(index) == LuaType.String
            ? stack.Env.Texts.Read(stack.ToBytes(index))
            : Convert.ToString(stack.Read<object>(index), CultureInfo.InvariantCulture)!;
}

/// <summary>A byte array is a Lua string.</summary>
internal sealed class BytesConverter : ObjectConverter<byte[]>
{
    protected override Fit MatchValue(LuaStack stack, int index, LuaType kind) =>
        kind == LuaType.String ? Fit.Close : Fit.None;

    protected override byte[] ReadValue(LuaStack stack, int index) => stack.ToBytes(index).ToArray();
}

/// <summary>A table or a function, held by the host as it is.</summary>
internal sealed class ReferenceConverter<T>(LuaType expected) : ObjectConverter<T>
    where T : LuaReference
{
    protected override Fit MatchValue(LuaStack stack, int index, LuaType kind) =>
        kind == expected ? Fit.Exact : Fit.None;

    protected override T ReadValue(LuaStack stack, int index) => (T)stack.Env.Wrap(stack, index);
}

/// <summary>A function as a delegate.</summary>
internal sealed class DelegateConverter<T> : ObjectConverter<T>
    where T : Delegate
{
    protected override Fit MatchValue(LuaStack stack, int index, LuaType kind) =>
        kind == LuaType.Function ? Fit.Close : Fit.None;

    protected override T ReadValue(LuaStack stack, int index) =>
        (T)stack.Read<LuaFunction>(index).ToDelegate(typeof(T));
}

/// <summary>A type object, for which the type's table may stand.</summary>
internal sealed class TypeObjectConverter : ObjectConverter<Type>
{
    protected override Fit MatchValue(LuaStack stack, int index, LuaType kind) =>
        TypeOfTable(stack, index) is null ? Fit.None : Fit.Exact;

    protected override Type ReadValue(LuaStack stack, int index) => TypeOfTable(stack, index)!;

    private static Type? TypeOfTable(LuaStack stack, int index)
    {
        stack.Env.Push(stack, PreludeValue.TypeOfTable);
        stack.PushCopy(index);
        LuaApi.lua_rawget(stack.State, -2);
        var type = Userdata.ToObject(stack, -1) as Type;
        stack.Pop(2);
        return type;
    }
}

/// <summary>A function as the body of a frame-stepped task: it runs as a coroutine, one step for each yield.</summary>
internal sealed class TaskBodyConverter : ObjectConverter<IEnumerator>
{
    protected override Fit MatchValue(LuaStack stack, int index, LuaType kind) =>
        kind == LuaType.Function ? Fit.Convertible : Fit.None;

    protected override IEnumerator ReadValue(LuaStack stack, int index)
    {
        LuaFunction body = stack.Read<LuaFunction>(index);
        using LuaScope scope = stack.Env.Begin(PreludeValue.Stepper);
        body.PushTo(scope.Stack);
        scope.Call(results: 1);
        return Run(scope.Stack.Read<LuaFunction>(scope.First));
    }

    private static IEnumerator Run(LuaFunction step)
    {
        while (!step.Env.IsDisposed && step.Call() is [true, var yielded])
            yield return yielded;
    }
}
