using System.Reflection;
using System.Runtime.CompilerServices;
using Tavin.ContentBuild.Scripts;
using Tavin.ContentBuild.Scripts.Syntax;
using Tavin.Engine.Lua;

namespace Tavin.ContentBuild.References;

/// <summary>
/// A field assigned on a struct that a member of the core gives, as in <c>widget.Position.X = 3</c>. The member gives
/// a copy of the struct, so the change goes to the copy and is lost with it, without a word.
/// </summary>
internal static class ScriptStructCopies
{
    // The methods that run for every expression are compiled optimised at once. A build runs them a few times at most,
    // too few for the runtime to optimise them by itself, and unoptimised code calls a helper for each test of a type.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static (string? Fault, int Line) FaultOf(Expression expression, Use use, ScriptModel model)
    {
        if (use != Use.Assigned || expression is not Indexing { Member: { } field, Target: var copied } assigned
            || StructOf(copied, model) is not { } type)
            return (null, 0);

        string given = ScriptChecks.Describe(copied);
        return ($"{given}.{field} is assigned on a copy: {given} gives a copy of its {ScriptTypeNames.Of(type)}, so the change is lost; "
            + $"read it into a local, change that, and assign it back: local value = {given}; value.{field} = …; {given} = value",
            assigned.KeyLine);
    }

    /// <summary>The struct that a member of a bound type or object gives, which is a copy; null where it is no struct.</summary>
    private static Type? StructOf(Expression expression, ScriptModel model)
    {
        if (expression is not Indexing { Member: { } member, Target: var owner })
            return null;
        MemberInfo[] members = model.ValueOf(owner) switch
        {
            TypeValue bound => HostTypes.StaticMembers(bound.Type, member),
            ObjectValue instance => HostTypes.InstanceMembers(instance.Type, member),
            _ => [],
        };
        Type? type = members switch
        {
            [PropertyInfo property] => property.PropertyType,
            [FieldInfo field] => field.FieldType,
            _ => null,
        };
        // One that may be nil is left aside: there the line fails in its own way.
        return type is { IsValueType: true, IsPrimitive: false, IsEnum: false } && Nullable.GetUnderlyingType(type) is null ? type : null;
    }
}
