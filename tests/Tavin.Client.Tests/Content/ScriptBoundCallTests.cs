using System.Reflection;
using System.Text.RegularExpressions;
using CsCheck;
using Tavin.ContentBuild;
using Tavin.ContentBuild.Scripts;
using Tavin.ContentBuild.Scripts.Syntax;

namespace Tavin.Client.Tests.Content;

/// <summary>
/// Every call of a bound method of the core in the shipped scripts, changed at random: its dot and colon swapped, its
/// last argument dropped, or one more added. Where the overloads of the method, read here by reflection, say that the
/// game cannot take the changed call, the build must refuse it at its line; where they say that it takes it, the build
/// must not.
/// </summary>
public sealed class ScriptBoundCallTests(ContentMistakeTests.ShippedCopy copy) : IClassFixture<ContentMistakeTests.ShippedCopy>
{
    /// <summary>Each change that the overloads settle is a whole build of the shipped content.</summary>
    private const int Changes = 60;

    /// <summary>A call as the shipped script makes it: a static method with a dot, an instance one with a colon.</summary>
    private sealed record BoundCall(string File, int Line, Type Type, string Method, bool IsStatic, IReadOnlyList<Expression> Arguments);

    private enum Change
    {
        Swap,
        Drop,
        Add,
    }

    [Fact]
    public void AChangedCallIsRefusedAtItsLineExactlyWhereNoOverloadTakesIt()
    {
        List<BoundCall> calls = BoundCalls();
        Assert.True(calls.Count(call => call.IsStatic) > 10 && calls.Count(call => !call.IsStatic) > 10, $"{calls.Count} bound calls");
        int refusals = 0, takings = 0;

        Gen.Select(Gen.Int[0, calls.Count - 1], Gen.Enum<Change>()).Sample(
            ((int Call, Change Change) pick) =>
            {
                BoundCall call = calls[pick.Call];
                if (Expected(call, pick.Change) is not bool refused || Changed(call, pick.Change) is not { } line)
                    return;

                try
                {
                    copy.Write(Path.GetRelativePath(copy.Content, call.File), line);
                    (refusals, takings) = refused ? (refusals + 1, takings) : (refusals, takings + 1);
                    IReadOnlyList<ContentError> errors = copy.Build();
                    bool atItsLine = errors.Any(error => error.File == call.File && error.Line == call.Line);
                    Assert.True(
                        refused == atItsLine,
                        $"{pick.Change} of {call.Type.Name}.{call.Method} at {Path.GetFileName(call.File)}({call.Line}) "
                        + $"{(refused ? "built" : "was refused")}, with: {string.Join("; ", errors)}");
                }
                finally
                {
                    copy.Restore();
                }
            },
            iter: Changes,
            threads: 1);

        Assert.True(refusals > 0 && takings > 0 && refusals + takings > Changes / 4,
            $"the overloads settled {refusals} refusals and {takings} calls taken, of {Changes} changes");
    }

    /// <summary>
    /// Whether the game refuses the changed call, by the binding layer's rule: a lone method reads its parameters in
    /// turn and leaves extra arguments, where one of several must find a parameter for each; an instance method takes
    /// its object before the colon, and a static one called with a colon takes its type first. Null where the kinds of
    /// the arguments would decide, which a constant alone shows here.
    /// </summary>
    private static bool? Expected(BoundCall call, Change change)
    {
        MethodInfo[] overloads = Overloads(call.Type, call.Method, call.IsStatic);
        if (overloads.Length == 0 || call.Arguments is [.., Call or MethodCall or Vararg])
            return null;

        bool lone = overloads.Length == 1;
        ParameterInfo[] Inputs(MethodInfo method) => [.. method.GetParameters().Where(parameter => !parameter.IsOut)];
        bool IsRest(ParameterInfo parameter) => parameter.IsDefined(typeof(ParamArrayAttribute));
        switch (change)
        {
            case Change.Swap when !call.IsStatic:
                return call.Arguments is [] or [Constant or TableConstructor or FunctionExpression, ..] ? true : null;
            case Change.Swap:
                if (lone && Inputs(overloads[0]).Length == 0)
                    return false;
                return overloads.All(method => Inputs(method) is [] || Inputs(method)[0].ParameterType is var first
                    && (first.IsPrimitive || first.IsEnum || first == typeof(string))) ? true : null;
            case Change.Drop when call.Arguments.Count == 0 || !lone:
                return null;
            case Change.Drop:
                ParameterInfo[] inputs = Inputs(overloads[0]);
                if (inputs.Length < call.Arguments.Count)
                    return false;
                ParameterInfo dropped = inputs[call.Arguments.Count - 1];
                Type type = dropped.ParameterType;
                return dropped.HasDefaultValue || IsRest(dropped) || !type.IsValueType || type == typeof(bool) || Nullable.GetUnderlyingType(type) is not null
                    ? false
                    : type.IsPrimitive || type.IsEnum ? true : null;
            default:
                if (overloads.Any(method => Inputs(method).Any(IsRest)))
                    return null;
                // The added argument lands beyond every parameter: a lone method leaves it, and one of several cannot.
                return overloads.All(method => Inputs(method).Length <= call.Arguments.Count) ? !lone : null;
        }
    }

    /// <summary>The methods of a name that a script can call, as the binding layer finds them.</summary>
    private static MethodInfo[] Overloads(Type type, string name, bool isStatic)
    {
        BindingFlags scope = BindingFlags.Public | (isStatic ? BindingFlags.Static | BindingFlags.FlattenHierarchy : BindingFlags.Instance);
        MemberInfo[] members = type.GetMember(name, scope);
        bool derivedHasItsOwn = !isStatic && !type.IsSealed && type.Assembly.GetTypes().Any(derived => derived != type
            && derived.IsAssignableTo(type) && derived.GetMember(name, scope | BindingFlags.DeclaredOnly).Length > 0);
        if (members.Length == 0 || derivedHasItsOwn || !members.All(member => member is MethodInfo))
            return [];
        return [.. members.Cast<MethodInfo>().Where(method => !method.ContainsGenericParameters && !CommonConfig.Catalog.IsHidden(method)
            && method.GetParameters().All(parameter => !parameter.ParameterType.IsByRefLike && !parameter.ParameterType.IsPointer))];
    }

    /// <summary>The file with the call changed, or null where its line does not show it once and whole.</summary>
    private static string? Changed(BoundCall call, Change change)
    {
        string[] lines = File.ReadAllLines(call.File);
        string text = lines[call.Line - 1];
        MatchCollection found = Regex.Matches(text, $@"[.:]\s*{call.Method}\s*\(");
        if (found.Count != 1 || ClosingOf(text, found[0].Index + found[0].Length - 1) is not int close)
            return null;

        int separator = found[0].Index;
        int open = found[0].Index + found[0].Length;
        List<string> arguments = SplitArguments(text[open..close]);
        if (arguments.Count != call.Arguments.Count)
            return null;

        string changed = change switch
        {
            Change.Swap => text[..separator] + (call.IsStatic ? ':' : '.') + text[(separator + 1)..],
            Change.Drop => text[..open] + string.Join(",", arguments.SkipLast(1)) + text[close..],
            _ => text[..open] + string.Join(",", [.. arguments, arguments.Count == 0 ? "0" : " 0"]) + text[close..],
        };
        lines[call.Line - 1] = changed;
        return string.Join('\n', lines);
    }

    /// <summary>Where the parenthesis that opens at an index closes on its line, passing over strings.</summary>
    private static int? ClosingOf(string text, int open)
    {
        int depth = 0;
        for (int i = open; i < text.Length; i++)
        {
            char c = text[i];
            if (c is '"' or '\'')
            {
                int end = text.IndexOf(c, i + 1);
                if (end < 0)
                    return null;
                i = end;
            }
            else if (c is '(' or '{' or '[')
            {
                depth++;
            }
            else if (c is ')' or '}' or ']' && --depth == 0)
            {
                return i;
            }
        }

        return null;
    }

    /// <summary>The arguments' texts, split at the commas that no bracket or string holds.</summary>
    private static List<string> SplitArguments(string inside)
    {
        var arguments = new List<string>();
        if (inside.Trim().Length == 0)
            return arguments;

        int depth = 0;
        int start = 0;
        for (int i = 0; i < inside.Length; i++)
        {
            char c = inside[i];
            if (c is '"' or '\'')
                i = inside.IndexOf(c, i + 1);
            else if (c is '(' or '{' or '[')
                depth++;
            else if (c is ')' or '}' or ']')
                depth--;
            else if (c == ',' && depth == 0)
                (arguments, start) = ([.. arguments, inside[start..i]], i + 1);
        }

        arguments.Add(inside[start..]);
        return arguments;
    }

    /// <summary>The calls of the shipped scripts of a static method with a dot, or of an instance method with a colon.</summary>
    private List<BoundCall> BoundCalls()
    {
        ScriptModel model = copy.ReadScripts();
        var calls = new List<BoundCall>();
        foreach (Tavin.ContentBuild.Scripts.Script script in model.Scripts.All)
        {
            foreach ((Expression expression, _) in script.Expressions)
            {
                BoundCall? call = expression switch
                {
                    Call { Function: Indexing { Member: { } name } function } found when model.ValueOf(function.Target) is TypeValue bound =>
                        new(script.File.FullPath, function.KeyLine, bound.Type, name, IsStatic: true, found.Arguments),
                    MethodCall found when model.ValueOf(found.Target) is ObjectValue { Type.IsClass: true } instance =>
                        new(script.File.FullPath, found.MethodLine, instance.Type, found.Method, IsStatic: false, found.Arguments),
                    _ => null,
                };
                if (call is not null)
                    calls.Add(call);
            }
        }

        return calls;
    }
}
