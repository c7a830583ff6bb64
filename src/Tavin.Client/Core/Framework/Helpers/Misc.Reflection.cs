/*
 * Reads, writes and calls members through Access, which looks them up on the instance's runtime
 * type. Private members declared by a base class are not found that way.
 */
using System.Reflection;

namespace Framework;

// Instance members by name, public or not. An unknown name throws.
public static partial class Misc
{
    private const BindingFlags AnyInstanceMember = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static void SetFieldRefl(string field, object instance, object? value) =>
        Access(field, instance, BindingFlags.SetField, [value]);

    /// <summary>
    /// A null field gives default, so 0 for an int. A value type must match exactly: an int read as
    /// long throws.
    /// </summary>
    public static T? GetFieldRefl<T>(string field, object instance) =>
        Access(field, instance, BindingFlags.GetField, []) is { } value ? (T)value : default;

    public static T? GetPropertyRefl<T>(string property, object instance) =>
        Access(property, instance, BindingFlags.GetProperty, []) is { } value ? (T)value : default;

    public static void InvokeMemberRefl(string funcName, object instance, params object?[] args) =>
        Access(funcName, instance, BindingFlags.InvokeMethod, args);

    /// <summary>
    /// Static fields are included, which covers enum values. An unknown field gives null here
    /// instead of throwing.
    /// </summary>
    public static A? GetAttributeRefl<T, A>(string fieldName)
        where A : System.Attribute =>
        typeof(T).GetField(fieldName, AnyInstanceMember | BindingFlags.Static)
            ?.GetCustomAttributes<A>().FirstOrDefault();

    private static object? Access(string name, object instance, BindingFlags action, object?[] args) =>
        instance.GetType().InvokeMember(name, AnyInstanceMember | action, null, instance, args);
}
