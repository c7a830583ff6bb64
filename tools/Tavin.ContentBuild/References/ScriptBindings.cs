using System.Runtime.CompilerServices;
using Tavin.ContentBuild.Scripts;
using Tavin.ContentBuild.Scripts.Syntax;

namespace Tavin.ContentBuild.References;

/// <summary>
/// What the scripts use on the game's own types, as far as the reader can tell the type: a namespace or type below
/// the bindings' root, what a member or a call of one gives, a local or module field that holds one, or a function
/// whose returns all give one. A use of a member that the type does not have fails only when the line runs, and so
/// does an assignment of one that the bindings cannot write. A member that only a class derived from the declared one
/// has is no fault, since the object may well be of that class. A member that the type lacks and that is only read is
/// as sure a fault: it reads as nil, and the line goes on as if the value were false or absent.
/// </summary>
internal static class ScriptBindings
{
    // The methods that run for every expression are compiled optimised at once. A build runs them a few times at most,
    // too few for the runtime to optimise them by itself, and unoptimised code calls a helper for each test of a type.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static (string? Fault, int Line) FaultOf(Expression expression, Use use, ScriptModel model)
    {
        (Expression target, string member, int line, bool isMethod) = expression switch
        {
            Indexing { Member: { } name } index => (index.Target, name, index.KeyLine, false),
            MethodCall call => (call.Target, call.Method, call.MethodLine, true),
            _ => (expression, "", 0, false),
        };

        if (line == 0)
            return (null, 0);

        return (model.ValueOf(target) switch
        {
            NamespaceValue space when HostTypes.Below(space, member) is null =>
                $"{HostTypes.Root}.{(space.Name.Length == 0 ? member : $"{space.Name}.{member}")} names no type or namespace that the scripts can reach",
            TypeValue type when use == Use.Assigned && !HostTypes.IsWritable(type.Type, member, isStatic: true) =>
                HostTypes.StaticMembers(type.Type, member).Length > 0
                    ? $"{type.Type.Name}.{member} is assigned, and {type.Type.FullName} has {member} only to read"
                    : $"{type.Type.Name}.{member} is assigned, and {type.Type.FullName} has no writable static member {member}",
            TypeValue type when !isMethod && use != Use.Assigned && HostTypes.StaticMembers(type.Type, member).Length == 0 =>
                $"{type.Type.Name}.{member} is used, and {type.Type.FullName} has no static member {member}",
            ObjectValue instance when use != Use.Assigned
                && HostTypes.InstanceMembers(instance.Type, member).Length == 0 && !HostTypes.HasDerivedMember(instance.Type, member) =>
                $"{member} is used, and the {instance.Type.FullName} that it is used on has no member {member}",
            ObjectValue instance when use == Use.Assigned
                && !HostTypes.IsWritable(instance.Type, member, isStatic: false) && !HostTypes.HasDerivedMember(instance.Type, member) =>
                HostTypes.InstanceMembers(instance.Type, member).Length > 0
                    ? $"{member} is assigned, and the {instance.Type.FullName} that it is assigned on has {member} only to read"
                    : $"{member} is assigned, and the {instance.Type.FullName} that it is assigned on has no writable member {member}",
            _ => null,
        }, line);
    }
}
