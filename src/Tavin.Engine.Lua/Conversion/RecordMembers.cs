using System.Reflection;

namespace Tavin.Engine.Lua;

/// <summary>
/// The members that a table's keys set when the table becomes a record: a public field that is not read-only, or a
/// property with a public setter. Any other key is refused, so that a misspelt one is not dropped without a word.
/// </summary>
public static class RecordMembers
{
    /// <summary>The field or property that a key sets, or null when the record has no writable member of that name.</summary>
    public static MemberInfo? Writable(Type record, string name) =>
        record.GetField(name) is { IsStatic: false, IsInitOnly: false } field ? field
        : record.GetProperty(name) is { SetMethod: { IsPublic: true, IsStatic: false } } property ? property
        : null;

    /// <summary>The fault of a key that sets nothing, as the conversion tells it.</summary>
    public static string NoSuchMember(Type record, string name) =>
        $"{BindingCatalog.NameOf(record)} has no writable member '{name}'";
}
