using System.Runtime.CompilerServices;
using Tavin.ContentBuild.Scripts;
using Tavin.ContentBuild.Scripts.Syntax;

namespace Tavin.ContentBuild.References;

/// <summary>
/// What the scripts take of the game's own modules. A module is the table that a script returns; a member that no
/// script gives it is nil, and a call of it fails only when the line runs, in the middle of a fight. A module whose
/// members are made by name, or found through its metatable, may have what no line names, and is passed over; one
/// whose metatable loads tables by name has those tables too, and no others.
/// </summary>
internal static class ScriptModules
{
    // The methods that run for every expression are compiled optimised at once. A build runs them a few times at most,
    // too few for the runtime to optimise them by itself, and unoptimised code calls a helper for each test of a type.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static (string? Fault, int Line) FaultOf(Expression expression, Use use, ScriptModel model)
    {
        (Expression target, string member, int line, Use used) = expression switch
        {
            Indexing { Member: { } name } index when use != Use.Assigned => (index.Target, name, index.KeyLine, use),
            MethodCall call => (call.Target, call.Method, call.MethodLine, Use.Called),
            _ => (expression, "", 0, use),
        };

        // A module of tables sets each table by name as it loads it, which does not make it open to any other name.
        if (line == 0 || model.ValueOf(target) is not ModuleValue { Module: var module } || module.IsOpen && !module.LoadsTables
            || module.Members.ContainsKey(member))
            return (null, 0);
        string fault = $"{ScriptChecks.Describe(target)}.{member} is {ScriptChecks.Verb(used)}, and lua/{module.Name}.lua defines no {member}";
        if (module.LoadsTables)
            return model.Tables.ContainsKey(member) ? (null, 0) : ($"{fault}, nor is there a table {member}", line);
        return (fault, line);
    }
}
