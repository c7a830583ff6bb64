using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Tavin.Engine;

/// <summary>A field or property that JSON and copying carry.</summary>
public sealed class SerializedMember
{
    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, SerializedMember[]> ByType = new();

    // Stands for a member that TryCopyValue leaves to Get and Set.
    private static readonly Action<object, object> ByReflection = static (_, _) => { };

    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;
    private Action<object, object>? _copyValue;

    private SerializedMember(MemberInfo member)
    {
        _field = member as FieldInfo;
        _property = member as PropertyInfo;
        Name = member.Name;
        Type = _field?.FieldType ?? _property!.PropertyType;
    }

    public string Name { get; }

    public Type Type { get; }

    /// <summary>The members of a type in declaration order, those of its base classes first.</summary>
    public static SerializedMember[] Of(Type type) => ByType.GetOrAdd(type, static type =>
    [
        .. type.BaseType is { } baseType ? Of(baseType) : [],
        .. type.GetFields(Declared).Where(IsCarried).OrderBy(f => f.MetadataToken).Select(f => new SerializedMember(f)),
        .. type.GetProperties(Declared).Where(IsMarked).Select(p => new SerializedMember(p)),
    ]);

    public object? Get(object owner) => _field is not null ? _field.GetValue(owner) : _property!.GetValue(owner);

    public void Set(object owner, object? value)
    {
        _field?.SetValue(owner, value);
        _property?.SetValue(owner, value);
    }

    /// <summary>
    /// Copies a member that holds a value from one owner to another of the same class, without boxing it. False, and
    /// nothing copied, for a member that holds a reference, and for one that the copy cannot reach directly.
    /// </summary>
    public bool TryCopyValue(object from, object to)
    {
        Action<object, object> copy = _copyValue ??= NewValueCopy();
        if (ReferenceEquals(copy, ByReflection))
            return false;

        copy(from, to);
        return true;
    }

    private Action<object, object> NewValueCopy()
    {
        Type owner = (_field?.DeclaringType ?? _property!.DeclaringType)!;
        MethodInfo? getter = _property?.GetGetMethod(nonPublic: true);
        MethodInfo? setter = _property?.GetSetMethod(nonPublic: true);
        if (!Type.IsValueType || owner.IsValueType || _field is { IsInitOnly: true }
            || (_property is not null && (getter is null || setter is null)))
            return ByReflection;

        var method = new DynamicMethod(
            "Copy" + Name, null, [typeof(object), typeof(object)], typeof(SerializedMember).Module, skipVisibility: true);
        ILGenerator il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, owner);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, owner);
        if (_field is not null)
        {
            il.Emit(OpCodes.Ldfld, _field);
            il.Emit(OpCodes.Stfld, _field);
        }
        else
        {
            il.Emit(OpCodes.Callvirt, getter!);
            il.Emit(OpCodes.Callvirt, setter!);
        }

        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object>>();
    }

    private static bool IsMarked(MemberInfo member) => member.IsDefined(typeof(SerializedAttribute));

    private static bool IsCarried(FieldInfo field) =>
        IsMarked(field) || (field is { IsPublic: true, IsInitOnly: false }
            && !field.IsDefined(typeof(NotSerializedAttribute))
            && !field.FieldType.IsAssignableTo(typeof(Delegate)));
}
