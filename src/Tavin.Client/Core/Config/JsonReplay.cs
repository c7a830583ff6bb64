using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using System.Text.Json;

namespace Framework;

/// <summary>Turns the reading of a JSON text onto a record into plain field assignments.</summary>
internal static class JsonReplay
{
    /// <param name="sample">A record onto which the text has just been read, and which so holds its values.</param>
    public static Action<object> Compile(string json, object sample)
    {
        using JsonDocument document = JsonDocument.Parse(json);
        ParameterExpression target = Expression.Parameter(typeof(object));
        List<Expression> steps = [Expression.Empty()];
        if (TryAssignMembers(document.RootElement, sample, Expression.Convert(target, sample.GetType()), steps))
            return Expression.Lambda<Action<object>>(Expression.Block(steps), target).Compile();

        // Nested class records and null members depend on what the target holds, so those rare texts are read again.
        return record => Json.Overwrite(json, record);
    }

    private static bool TryAssignMembers(JsonElement members, object sample, Expression target, List<Expression> steps)
    {
        Type type = sample.GetType();
        foreach (JsonProperty member in members.EnumerateObject())
        {
            if (Array.Find(SerializedMember.Of(type), known => IsNamed(known, member.Name, type)) is not { } named)
                continue;
            if (type.GetField(named.Name) is not { } field || member.Value.ValueKind == JsonValueKind.Null)
                return false;
            if (!TryAssign(member.Value, field, field.GetValue(sample)!, Expression.Field(target, field), steps))
                return false;
        }

        return true;
    }

    private static bool TryAssign(
        JsonElement json, FieldInfo field, object value, Expression slot, List<Expression> steps)
    {
        Type type = field.FieldType;
        if (json.ValueKind == JsonValueKind.Object)
            return type.IsValueType && type == value.GetType() && TryAssignMembers(json, value, slot, steps);

        if (IsImmutable(type))
            steps.Add(Expression.Assign(slot, Expression.Constant(value, type)));
        else if (value is IList list && IsImmutable(type.GetElementType() ?? type.GenericTypeArguments[0]))
            steps.Add(Expression.Assign(slot, CopyOf(list, type)));
        else
            return false;
        return true;
    }

    // Each record gets a list of its own, because its owner may change or clear it.
    private static Expression CopyOf(IList list, Type type)
    {
        Type itemType = type.GetElementType() ?? type.GenericTypeArguments[0];
        Expression items = Expression.NewArrayInit(
            itemType, list.Cast<object?>().Select(item => Expression.Constant(item, itemType)));
        return type.IsArray ? items : Expression.Call(typeof(Enumerable), nameof(Enumerable.ToList), [itemType], items);
    }

    private static bool IsImmutable(Type type) => type.IsValueType || type == typeof(string);

    // The members of vectors and colours are written in lower case.
    private static bool IsNamed(SerializedMember member, string key, Type owner) =>
        member.Name.Equals(key, owner.IsValueType ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);
}
