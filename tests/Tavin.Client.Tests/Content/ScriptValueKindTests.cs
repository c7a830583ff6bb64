using System.Reflection;
using System.Text.RegularExpressions;
using CsCheck;
using Tavin.ContentBuild.References;
using Tavin.ContentBuild.Scripts;
using Tavin.ContentBuild.Scripts.Syntax;

namespace Tavin.Client.Tests.Content;

/// <summary>
/// Values of the shipped scripts changed at random into a kind that the line cannot mean: an argument that the core
/// takes as a whole number made a fraction, held in a field of another module; a number that a comparison weighs a
/// number against made a text; a key of an enumeration or of a table's rows made a function or a table of Lua's own.
/// The game would stop at the one, always go the same way at the other, and find nothing under the last, so the build
/// must refuse each at its line.
/// </summary>
public sealed class ScriptValueKindTests(ContentMistakeTests.ShippedCopy copy) : IClassFixture<ContentMistakeTests.ShippedCopy>
{
    /// <summary>Each change is a whole build of the shipped content.</summary>
    private const int Changes = 20;

    /// <summary>The module that holds the fraction, which the changed script requires on its first line.</summary>
    private const string FractionsFile = "lua/util/Fractions.lua";

    /// <summary>A value written on a line of a script, and where.</summary>
    private sealed record Site(string File, int Line, string Written);

    [Fact]
    public void AWholeNumberArgumentMadeAFractionThatAModuleHoldsIsRefusedAtItsLine()
    {
        ScriptModel model = copy.ReadScripts();
        List<Site> sites = [.. model.Scripts.All.SelectMany(script => script.Expressions
            .SelectMany(found => WholeNumberArguments(found.Expression, model))
            .Select(argument => Written(script.File.FullPath, argument)).OfType<Site>())];
        Assert.True(sites.Count > 5, $"{sites.Count} whole number arguments");

        Gen.Select(Gen.Int[0, sites.Count - 1], Gen.Int[0, 999]).Sample(
            ((int Site, int Whole) pick) =>
            {
                Site site = sites[pick.Site];
                string fraction = $"{pick.Whole}.5";
                ScriptMisspellingTests.AssertRefusedAtItsLine(copy, site.File, site.Line, site.Written, fraction, () =>
                {
                    copy.Add(FractionsFile, $"-- Halves.\nreturn {{ HALF = {fraction} }}");
                    Change(site, "Fractions.HALF", firstLine: "local Fractions = require \"util/Fractions\" ");
                    return true;
                }, $"number {fraction}", "a whole number");
            },
            iter: Changes,
            threads: 1);
    }

    [Fact]
    public void ANumberThatAComparisonWeighsANumberAgainstMadeATextIsRefusedAtItsLine()
    {
        ScriptModel model = copy.ReadScripts();
        List<Site> sites = [.. model.Scripts.All.SelectMany(script => script.Expressions
            .Select(found => ComparedNumber(found.Expression, model))
            .OfType<Constant>()
            .Select(constant => Written(script.File.FullPath, constant)).OfType<Site>())];
        Assert.True(sites.Count > 5, $"{sites.Count} numbers compared with numbers");

        Gen.Int[0, sites.Count - 1].Sample(
            pick =>
            {
                Site site = sites[pick];
                ScriptMisspellingTests.AssertRefusedAtItsLine(copy, site.File, site.Line, site.Written, "a text", () =>
                {
                    Change(site, $"\"{site.Written}\"");
                    return true;
                }, "compares a number with a text");
            },
            iter: Changes,
            threads: 1);
    }

    [Fact]
    public void AKeyOfAnEnumerationOrOfATablesRowsMadeLuasOwnFunctionOrTableIsRefusedAtItsLine()
    {
        ScriptModel model = copy.ReadScripts();
        string[] library = [.. LuaGlobals.Functions.Concat(LuaGlobals.Libraries.Keys).Where(name => !model.ScriptGlobals.Contains(name)).Order()];
        List<(Site Key, HashSet<string> Locals)> sites = [.. model.Scripts.All.SelectMany(script => script.Expressions
            .Select(found => found.Expression is Indexing { Member: null, Key: NameExpression key } index
                && model.ValueOf(index.Target) is TypeValue { Type.IsEnum: true } or RowsValue && key.Line == index.KeyLine
                    ? Written(script.File.FullPath, key) : null)
            .OfType<Site>()
            .Select(key => (key, LocalNames(script))))];
        Assert.True(sites.Count > 5, $"{sites.Count} keys of enumerations and rows");

        Gen.Select(Gen.Int[0, sites.Count - 1], Gen.Int[0, library.Length - 1]).Sample(
            ((int Site, int Name) pick) =>
            {
                (Site site, HashSet<string> locals) = sites[pick.Site];
                string name = library[pick.Name];
                if (locals.Contains(name))
                    return;

                ScriptMisspellingTests.AssertRefusedAtItsLine(copy, site.File, site.Line, site.Written, name, () =>
                {
                    Change(site, name);
                    return true;
                }, $"[{name}] indexes");
            },
            iter: Changes,
            threads: 1);
    }

    /// <summary>The names of a script's locals, which would hide a global of the same name.</summary>
    private static HashSet<string> LocalNames(Tavin.ContentBuild.Scripts.Script script) =>
        [.. script.Expressions.Select(found => found.Expression).OfType<NameExpression>().Where(name => name.Local is not null).Select(name => name.Name)];

    /// <summary>
    /// The arguments of a call of a lone bound method, static with a dot or an instance one with a colon, that the
    /// method takes as a whole number.
    /// </summary>
    private static IEnumerable<Expression> WholeNumberArguments(Expression expression, ScriptModel model)
    {
        (Type? type, string? name, IReadOnlyList<Expression> arguments, bool isStatic) = expression switch
        {
            Call { Function: Indexing { Member: { } member } function } call when model.ValueOf(function.Target) is TypeValue bound =>
                (bound.Type, member, OnTheLine(call.Arguments, function.KeyLine), true),
            MethodCall call when model.ValueOf(call.Target) is ObjectValue { Type.IsClass: true } instance
                && !HostTypes.HasDerivedOverloads(instance.Type, call.Method) => (instance.Type, call.Method, OnTheLine(call.Arguments, call.MethodLine), false),
            _ => (null, null, [], false),
        };
        if (type is null || name is null)
            return [];

        MemberInfo[] members = isStatic ? HostTypes.StaticMembers(type, name) : HostTypes.InstanceMembers(type, name);
        if (!members.All(member => member is MethodInfo) || BoundOverloads.Callable(members.Cast<MethodInfo>()) is not [var method])
            return [];

        ParameterInfo[] inputs = [.. method.GetParameters().Where(parameter => !parameter.IsOut)];
        return arguments.Take(inputs.Length).Where((_, index) => IsWhole(inputs[index]));
    }

    /// <summary>The arguments, where all of them are on the line of the call, which is where a fault of it is told.</summary>
    private static IReadOnlyList<Expression> OnTheLine(IReadOnlyList<Expression> arguments, int line) =>
        arguments.All(argument => argument.Line == line) ? arguments : [];

    private static bool IsWhole(ParameterInfo parameter) => !parameter.ParameterType.IsEnum && !parameter.IsDefined(typeof(ParamArrayAttribute))
        && Type.GetTypeCode(parameter.ParameterType) is >= TypeCode.Char and <= TypeCode.UInt64;

    /// <summary>
    /// The number constant of a comparison whose other side is surely a number: a number column of a row, the length of what is
    /// no object of the core, or a number that a member of the core gives.
    /// </summary>
    private static Constant? ComparedNumber(Expression expression, ScriptModel model)
    {
        if (expression is not Binary { Operator: "==" or "~=" or "<" or "<=" or ">" or ">=" } comparison)
            return null;
        (Constant? constant, Expression other) = (comparison.Left, comparison.Right) switch
        {
            (Constant { Value: long } left, var right) => (left, right),
            (var left, Constant { Value: long } right) => (right, left),
            _ => (null, comparison),
        };
        return constant is not null && constant.Line == comparison.Line && IsNumber(other, model) ? constant : null;
    }

    private static bool IsNumber(Expression expression, ScriptModel model) => expression switch
    {
        Unary { Operator: "#" } length => model.ValueOf(length.Operand) is not ObjectValue,
        Indexing { Member: { } column } index => model.ValueOf(index.Target) switch
        {
            RowValue row => row.Table.Columns.Any(found => found.Name == column && found.IsNumber),
            ObjectValue instance => HostTypes.InstanceMembers(instance.Type, column) is [PropertyInfo { PropertyType: var type }] && IsNumberType(type),
            TypeValue bound => HostTypes.StaticMembers(bound.Type, column) is [PropertyInfo { PropertyType: var type }] && IsNumberType(type),
            _ => false,
        },
        _ => false,
    };

    private static bool IsNumberType(Type type) => Type.GetTypeCode(type) is >= TypeCode.Char and <= TypeCode.Double;

    /// <summary>Where an expression is written once on its line, as a name, a chain of names or a whole number.</summary>
    private static Site? Written(string file, Expression expression)
    {
        string? text = expression switch
        {
            Constant { Value: long number } => number.ToString(System.Globalization.CultureInfo.InvariantCulture),
            NameExpression or Indexing => ScriptChecks.Describe(expression),
            _ => null,
        };
        if (text is null || text.Contains('…') || text.Contains('('))
            return null;

        string line = File.ReadAllLines(file)[expression.Line - 1];
        return Occurrences(line, text).Count == 1 ? new Site(file, expression.Line, text) : null;
    }

    /// <summary>The places of a text on a line that no longer name or number goes on from.</summary>
    private static MatchCollection Occurrences(string line, string text) =>
        Regex.Matches(line, $@"(?<![\w.:""]){Regex.Escape(text)}(?![\w""])");

    /// <summary>Writes the value anew where it stands, and puts a text before the first line of the script.</summary>
    private void Change(Site site, string by, string firstLine = "")
    {
        string[] lines = File.ReadAllLines(site.File);
        Match found = Occurrences(lines[site.Line - 1], site.Written)[0];
        lines[site.Line - 1] = lines[site.Line - 1][..found.Index] + by + lines[site.Line - 1][(found.Index + found.Length)..];
        lines[0] = firstLine + lines[0];
        copy.Write(Path.GetRelativePath(copy.Content, site.File), string.Join('\n', lines));
    }
}
