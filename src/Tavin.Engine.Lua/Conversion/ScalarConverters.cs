/*
 * Carries single host values, such as numbers, enumerations and addresses, to and from a Lua
 * stack. Match rates the value at an index, Read converts it or throws the mismatch, and Push puts
 * one value on top. Numbers are told by the value's type, since Lua's own conversion would also
 * take a text such as "10". Enumerations and nullables pass the inner value on to the converter of
 * the type they wrap.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tavin.Engine.Lua;

/// <summary>Booleans; nil is false.</summary>
internal sealed class BooleanConverter : Converter<bool>
{
    public override Fit Match(LuaStack stack, int index) => stack.TypeAt(index) switch
    {
        LuaType.Boolean => Fit.Exact,
        LuaType.Nil => Fit.Loose,
        _ => Fit.None,
    };

    /// <summary>
    /// An absent value sorts below nil, so it reads as false here although Match gives it None.
    /// </summary>
    public override bool Read(LuaStack stack, int index) =>
        stack.TypeAt(index) <= LuaType.Boolean ? stack.ToBoolean(index) : throw Mismatch(stack, index);

    public override void Push(LuaStack stack, bool value) => stack.PushBoolean(value);
}

/// <summary>Integral numbers within the type's range. An unsigned 64-bit number keeps its bits.</summary>
internal sealed class IntegerConverter<T> : Converter<T>
    where T : IBinaryInteger<T>
{
    public override Fit Match(LuaStack stack, int index)
    {
        if (!TryRead(stack, index, out _))
            return Fit.None;
        // The value is integral by now, so a non-integer at this point is a float such as 3.0.
        if (!stack.IsInteger(index))
            return Fit.Coerced;
        return typeof(T) == typeof(int) ? Fit.Exact : typeof(T) == typeof(long) ? Fit.Close : Fit.Convertible;
    }

    public override T Read(LuaStack stack, int index) =>
        TryRead(stack, index, out T value) ? value : throw Mismatch(stack, index);

    public override void Push(LuaStack stack, T value) => stack.PushInteger(long.CreateTruncating(value));

    private static bool TryRead(LuaStack stack, int index, out T value)
    {
        bool isIntegral = stack.TryInteger(index, out long number);
        value = T.CreateTruncating(number);
        // Only a number that survives the round trip is in range: 300 becomes 44 as a byte and is
        // refused, while -1 as a ulong comes back as -1 and passes.
        return isIntegral && long.CreateTruncating(value) == number;
    }
}

/// <summary>Any number, as a float or a double.</summary>
internal sealed class FloatConverter<T> : Converter<T>
    where T : IFloatingPoint<T>
{
    public override Fit Match(LuaStack stack, int index) =>
        stack.TypeAt(index) != LuaType.Number ? Fit.None : typeof(T) == typeof(double) ? Fit.Double : Fit.Single;

    public override T Read(LuaStack stack, int index) => stack.TypeAt(index) == LuaType.Number
        ? T.CreateTruncating(stack.ToNumber(index))
        : throw Mismatch(stack, index);

    public override void Push(LuaStack stack, T value) => stack.PushNumber(double.CreateTruncating(value));
}

/// <summary>An enumeration value is its number in Lua; the host also takes its name.</summary>
internal sealed class EnumConverter<T, TNumber> : Converter<T>
    where T : struct, Enum
    where TNumber : struct
{
    public override Fit Match(LuaStack stack, int index)
    {
        // IsDefined takes one name in its exact case; Enum.Parse alone would also accept digits or
        // a list of names.
        if (stack.TypeAt(index) == LuaType.String)
            return Enum.IsDefined(typeof(T), stack.ToText(index)) ? Fit.Coerced : Fit.None;
        // An int enumeration would be Exact through its number, so the fit is lowered to
        // Convertible. Whether the number has a name is not asked, and combined flags pass.
        return Converter<TNumber>.Instance.Match(stack, index) >= Fit.Convertible ? Fit.Convertible : Fit.None;
    }

    public override T Read(LuaStack stack, int index)
    {
        // BitCast needs two types of one size, so TNumber must be as wide as T; the range check is
        // the one in TNumber's converter.
        if (stack.TypeAt(index) == LuaType.Number)
            return Unsafe.BitCast<TNumber, T>(stack.Read<TNumber>(index));
        return Match(stack, index) != Fit.None ? Enum.Parse<T>(stack.ToText(index)) : throw Mismatch(stack, index);
    }

    public override void Push(LuaStack stack, T value) => stack.Push(Unsafe.BitCast<T, TNumber>(value));
}

/// <summary>An address is a light userdata.</summary>
internal sealed class AddressConverter : Converter<nint>
{
    public override Fit Match(LuaStack stack, int index) =>
        stack.TypeAt(index) == LuaType.LightUserData ? Fit.Exact : Fit.None;

    /// <summary>
    /// ToAddress would also return the block of a full userdata, so the type is tested first.
    /// </summary>
    public override nint Read(LuaStack stack, int index) =>
        Match(stack, index) != Fit.None ? stack.ToAddress(index) : throw Mismatch(stack, index);

    public override void Push(LuaStack stack, nint value) => stack.PushAddress(value);
}

/// <summary>A value or nil.</summary>
internal sealed class NullableConverter<T> : Converter<T?>
    where T : struct
{
    /// <summary>
    /// An absent value counts as nil too, so a left-out argument fits and reads as null.
    /// </summary>
    public override Fit Match(LuaStack stack, int index) =>
        stack.IsNil(index) ? Fit.Coerced : Converter<T>.Instance.Match(stack, index);

    public override T? Read(LuaStack stack, int index) => stack.IsNil(index) ? null : stack.Read<T>(index);

    public override void Push(LuaStack stack, T? value)
    {
        if (value is { } present)
            stack.Push(present);
        else
            stack.PushNil();
    }
}
