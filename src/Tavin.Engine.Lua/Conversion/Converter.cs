/*
 * Chooses and caches one converter per host type and defines what a converter does: rate a Lua
 * value, read it, push one back and compare two. For is the entry point when the type is known
 * only at run time, and Instance when it is a type argument; both lead to the same cached object.
 * The typed Read and Push do the work, and the boxed forms call them. Converters are shared
 * between environments, so they take the environment from the stack they are given.
 */
using System.Collections;
using System.Collections.Concurrent;

namespace Tavin.Engine.Lua;

/// <summary>How well a Lua value suits a host type, from worst to best. It decides between overloads.</summary>
internal enum Fit
{
    /// <summary>
    /// The numeric order matters: Overload multiplies these values, and zero has to remain the
    /// mismatch. A Lua string rates Exact (7) for string, Close (6) for byte[] and Loose (1) for
    /// object.
    /// </summary>
    None,
    Loose,
    Coerced,
    Single,
    Double,
    Convertible,
    Close,
    Exact,
}

/// <summary>Carries the values of one host type to and from Lua.</summary>
internal abstract class Converter
{
    private static readonly ConcurrentDictionary<Type, Converter> Known = new();

    /// <summary>
    /// These types can be neither boxed nor used as the type argument of a converter.
    /// </summary>
    public static bool CanConvert(Type type) => !type.IsByRefLike && !type.IsPointer && !type.IsFunctionPointer;

    public static Converter For(Type type) => Known.GetOrAdd(type, Create);

    public abstract Fit Match(LuaStack stack, int index);

    public abstract object? ReadBoxed(LuaStack stack, int index);

    public abstract void PushBoxed(LuaStack stack, object value);

    /// <summary>The equality metamethod.</summary>
    public abstract int AreEqual(LuaStack stack);

    private static Converter Create(Type type)
    {
        // Enumerations have to be caught first, because GetTypeCode reports the code of their
        // underlying integer and they would end up as plain numbers.
        if (type.IsEnum)
            return Make(typeof(EnumConverter<,>), type, Enum.GetUnderlyingType(type));

        // The order of the cases matters: nint and Nullable are value types too, so they have to
        // come before the general struct case.
        return Type.GetTypeCode(type) switch
        {
            TypeCode.Boolean => new BooleanConverter(),
            TypeCode.String => new TextConverter(),
            TypeCode.Single => new FloatConverter<float>(),
            TypeCode.Double => new FloatConverter<double>(),
            >= TypeCode.Char and <= TypeCode.UInt64 => Make(typeof(IntegerConverter<>), type),
            _ when type == typeof(nint) => new AddressConverter(),
            _ when type == typeof(object) => new AnyConverter(),
            _ when type == typeof(byte[]) => new BytesConverter(),
            _ when type == typeof(Type) => new TypeObjectConverter(),
            _ when type == typeof(IEnumerator) => new TaskBodyConverter(),
            _ when type == typeof(LuaTable) => new ReferenceConverter<LuaTable>(LuaType.Table),
            _ when type == typeof(LuaFunction) => new ReferenceConverter<LuaFunction>(LuaType.Function),
            _ when Nullable.GetUnderlyingType(type) is { } value => Make(typeof(NullableConverter<>), value),
            _ when type.IsValueType => Make(typeof(StructConverter<>), type),
            _ when type.BaseType == typeof(MulticastDelegate) => Make(typeof(DelegateConverter<>), type),
            _ => Make(typeof(ClassConverter<>), type),
        };
    }

    /// <summary>
    /// Needs a constructor without parameters, so Create makes a ReferenceConverter, which takes an
    /// argument, directly.
    /// </summary>
    private static Converter Make(Type definition, params Type[] typeArguments) =>
        (Converter)Activator.CreateInstance(definition.MakeGenericType(typeArguments))!;
}

/// <inheritdoc/>
internal abstract class Converter<T> : Converter
{
    public static readonly Converter<T> Instance = (Converter<T>)For(typeof(T));

    public abstract T Read(LuaStack stack, int index);

    public abstract void Push(LuaStack stack, T value);

    public sealed override object? ReadBoxed(LuaStack stack, int index) => Read(stack, index);

    public sealed override void PushBoxed(LuaStack stack, object value) => Push(stack, (T)value);

    public sealed override int AreEqual(LuaStack stack)
    {
        // Both operands must match exactly before they are read, so comparing with a value of
        // another type gives false, not a mismatch error.
        stack.PushBoolean(
            Match(stack, 1) == Fit.Exact
            && Match(stack, 2) == Fit.Exact
            && EqualityComparer<T>.Default.Equals(Read(stack, 1), Read(stack, 2)));
        return 1;
    }

    /// <summary>
    /// Returns the exception for the caller to throw, which lets it stand in a throw expression.
    /// </summary>
    protected static LuaTypeException Mismatch(LuaStack stack, int index) =>
        stack.Mismatch(index, ScriptTypeNames.Of(typeof(T)));
}
