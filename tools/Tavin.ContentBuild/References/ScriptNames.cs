using System.Runtime.CompilerServices;
using GameLogic.Lua;
using Tavin.ContentBuild.Scripts;
using Tavin.ContentBuild.Scripts.Syntax;

namespace Tavin.ContentBuild.References;

/// <summary>
/// What a script names outside itself: a global that some script defines, or Lua's library or the bindings give; a
/// module of content/ or of the core; and only the fields that Lua's library has, also of a text, whose fields are
/// those of its string library. Each of them would fail only when
/// the line runs, or give a nil that fails further on.
/// </summary>
internal static class ScriptNames
{
    // The methods that run for every expression are compiled optimised at once. A build runs them a few times at most,
    // too few for the runtime to optimise them by itself, and unoptimised code calls a helper for each test of a type.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static (string? Fault, int Line) FaultOf(Expression expression, Use use, ScriptModel model, ContentContext context) => expression switch
    {
        NameExpression { Local: null } global when use != Use.Assigned
            && !LuaGlobals.Names.Contains(global.Name) && !model.ScriptGlobals.Contains(global.Name) =>
            ($"{global.Name} is {ScriptChecks.Verb(use)}, and no script, Lua's library or the bindings define a global {global.Name}", global.Line),
        Call call when ScriptModel.RequiredName(call) is { } name && !Exists(name, model, context) =>
            (name.StartsWith(ScriptModel.TablePrefix, StringComparison.Ordinal)
                ? $"require \"{name}\" names no table"
                : $"require \"{name}\" names no script of lua/ and no module of the core", call.Line),
        // Lua finds the module only as the line runs, and a name that the build cannot read it cannot check.
        Call { Function: NameExpression { Local: null, Name: "require" } } call when ScriptModel.RequiredName(call) is null && !model.IsTableLoad(call) =>
            ("require is given a name that is worked out as the script runs, which the build cannot check against the modules: "
                + "name the module in a constant, as require \"battle/Room\"", call.Line),
        Indexing { Member: { } member } index when use != Use.Assigned
            && model.ValueOf(index.Target) is LibraryValue library && !library.Fields.Contains(member) =>
            ($"{library.Name}.{member} is {ScriptChecks.Verb(use)}, and Lua's {library.Name} library has no {member}", index.KeyLine),
        // A text's fields are the string library's, so any other reads as nil; and a text cannot be given one at all.
        Indexing { Member: { } member } index when model.ValueOf(index.Target) is TextValue
            && (use == Use.Assigned || !LuaGlobals.Libraries["string"].Contains(member)) =>
            (use == Use.Assigned
                ? $"{ScriptChecks.Describe(index)} is assigned, and {ScriptChecks.Describe(index.Target)} is a text, which Lua gives no fields"
                : $"{ScriptChecks.Describe(index)} is {ScriptChecks.Verb(use)}, and {ScriptChecks.Describe(index.Target)} is a text, "
                    + $"whose fields are those of Lua's string library, which has no {member}", index.KeyLine),
        MethodCall call when model.ValueOf(call.Target) is TextValue && !LuaGlobals.Libraries["string"].Contains(call.Method) =>
            ($"{call.Method} is called on a text, and Lua's string library has no {call.Method}", call.MethodLine),
        _ => (null, 0),
    };

    /// <summary>A module is a script or a table, one that the build writes of its own, or one of Lua or the core.</summary>
    private static bool Exists(string module, ScriptModel model, ContentContext context) =>
        model.TableOfModule(module) is not null || model.IsScript(module)
        || context.HasOutput(LuaManager.FileOf(module)) || LuaGlobals.Modules.Contains(module);
}
