using System.Collections.Concurrent;
using System.Reflection;

namespace Tavin.Engine;

/// <summary>A field or property that JSON and copying carry.</summary>
public sealed class SerializedMember
{
    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, SerializedMember[]> ByType = new();

    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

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

    private static bool IsMarked(MemberInfo member) => member.IsDefined(typeof(SerializedAttribute));

    private static bool IsCarried(FieldInfo field) =>
        IsMarked(field) || (field is { IsPublic: true, IsInitOnly: false }
            && !field.IsDefined(typeof(NotSerializedAttribute))
            && !field.FieldType.IsAssignableTo(typeof(Delegate)));
}
