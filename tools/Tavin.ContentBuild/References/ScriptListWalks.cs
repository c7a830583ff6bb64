using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Tavin.ContentBuild.Scripts;
using Tavin.ContentBuild.Scripts.Syntax;

namespace Tavin.ContentBuild.References;

/// <summary>
/// A walk by <c>ipairs</c> over a collection of the core, where the reader can tell that it is given one: a member of
/// an object or a type of the core, or what a method of one gives, on either side of an <c>or</c>, also through the
/// locals, members and parameters that hand it on. Such a collection
/// is indexed from 0, or by its keys, so <c>ipairs</c> walks none of it, or misses its first item, without a word.
/// </summary>
internal static class ScriptListWalks
{
    // The methods that run for every expression are compiled optimised at once. A build runs them a few times at most,
    // too few for the runtime to optimise them by itself, and unoptimised code calls a helper for each test of a type.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static (string? Fault, int Line) FaultOf(Expression expression, ScriptModel model)
    {
        if (expression is not Call { Function: NameExpression { Local: null, Name: "ipairs" }, Arguments: [var walked, ..] } call)
            return (null, 0);

        foreach (Expression given in ScriptConstants.Origins(walked, model))
        {
            if (CoreTypeOf(given, model) is { } type && type != typeof(string) && type.IsAssignableTo(typeof(IEnumerable)))
            {
                return ($"ipairs is given {ScriptChecks.Describe(given)}, a {NameOf(type)} of the core, which is indexed "
                    + "from 0 or by its keys, so ipairs walks none of it or misses its first: use pairs, which walks a snapshot of it in order", call.Line);
            }
        }

        return (null, 0);
    }

    /// <summary>The type of the core's that an expression gives, where a member of the core gives it, of whatever assembly.</summary>
    private static Type? CoreTypeOf(Expression expression, ScriptModel model) => expression switch
    {
        _ when model.ValueOf(expression) is ObjectValue known => known.Type,
        Indexing { Member: { } member } index => model.ValueOf(index.Target) switch
        {
            ObjectValue instance => TypeOf(HostTypes.InstanceMembers(instance.Type, member)),
            TypeValue type => TypeOf(HostTypes.StaticMembers(type.Type, member)),
            _ => null,
        },
        MethodCall call when model.ValueOf(call.Target) is ObjectValue instance => TypeOf(HostTypes.InstanceMembers(instance.Type, call.Method)),
        Call { Function: Indexing { Member: { } method } function } when model.ValueOf(function.Target) is TypeValue type =>
            TypeOf(HostTypes.StaticMembers(type.Type, method)),
        _ => null,
    };

    /// <summary>The one type that the members give: a property's, a field's, or the return that every overload agrees on.</summary>
    private static Type? TypeOf(MemberInfo[] members) => members.Select(member => member switch
    {
        PropertyInfo property => property.PropertyType,
        FieldInfo field => field.FieldType,
        MethodInfo method => method.ReturnType,
        _ => null,
    }).Distinct().ToArray() is [Type only] ? only : null;

    private static string NameOf(Type type) => type.IsGenericType ? type.Name[..type.Name.IndexOf('`')] : type.Name;
}
