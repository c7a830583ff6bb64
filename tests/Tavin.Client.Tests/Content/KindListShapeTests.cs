using System.Reflection;
using System.Reflection.Emit;
using System.Text.RegularExpressions;
using CsCheck;
using Framework;
using GameLogic.Common;
using GameLogic.EntityModule;
using Tavin.ContentBuild.References;

namespace Tavin.Client.Tests.Content;

/// <summary>
/// Every kind of buff and of buff condition that parses its list as numbers says how, so that the build refuses a list
/// that the game would fail on: a kind is found to parse it by what its code calls, and every declaration is walked
/// with lists that break it.
/// </summary>
public sealed partial class KindListShapeTests : IDisposable
{
    private const BindingFlags Declared =
        BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>The first byte of an opcode of two.</summary>
    private const byte TwoByteLead = 0xFE;

    /// <summary>The calls that parse a row's list as numbers, and throw at one that is none.</summary>
    private static readonly MethodBase[] Parsers =
    [
        typeof(Buff).GetProperty("FloatParams", Declared)!.GetMethod!,
        typeof(Buff).GetProperty("IntParams", Declared)!.GetMethod!,
        typeof(Buff).GetMethod("ParseSingleParam", Declared)!,
        typeof(Condition).GetMethod("ParseInt", Declared)!,
        typeof(ListCell).GetMethod(nameof(ListCell.Ints))!,
        typeof(ListCell).GetMethod(nameof(ListCell.Floats))!,
    ];

    /// <summary>Every one-byte and two-byte opcode, by its value, to step over operands.</summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(field => (OpCode)field.GetValue(null)!)
        .DistinctBy(code => code.Value)
        .ToDictionary(code => code.Value);

    private readonly ScratchFolder _root = new("tavin-kind-shapes-");

    private delegate (string[] Arguments, string Fault) Breaking(string kind, ArgumentsAttribute shape, int place);

    /// <summary>The ways to break a list, each for the shapes that it can break.</summary>
    private static readonly (Func<ArgumentsAttribute, bool> Applies, Breaking Make)[] Breakings =
    [
        (shape => shape.Least > 0, (kind, shape, _) =>
            (Ones(shape.Least - 1), $"{kind} reads {Count(shape.Least)}, and there are {shape.Least - 1}")),
        (shape => shape.Most < int.MaxValue, (kind, shape, _) =>
            (Ones(shape.Most + 1), $"{kind} reads {Count(shape.Most)}, and there are {shape.Most + 1}")),
        (shape => shape.Every > 1 && FitFor(shape) + 1 <= shape.Most, (kind, shape, _) =>
            (Ones(FitFor(shape) + 1), $"{kind} reads its arguments in groups of {shape.Every}, and there are {FitFor(shape) + 1}")),
        (shape => FitFor(shape) > 0, (kind, shape, place) =>
        {
            string[] arguments = Ones(FitFor(shape));
            place %= arguments.Length;
            arguments[place] = shape.Whole ? "0.5" : "1x";
            return (arguments, $"{kind} argument {place + 1}: \"{arguments[place]}\" is no {(shape.Whole ? "whole number" : "number")}");
        }),
    ];

    public void Dispose() => _root.Dispose();

    public static TheoryData<Type> Kinds() =>
    [
        .. typeof(Buff).Assembly.GetTypes().Where(type =>
            !type.IsAbstract && (type.IsSubclassOf(typeof(Buff)) || type.IsSubclassOf(typeof(Condition)))),
    ];

    [Fact]
    public void TheWalkFindsTheKindsThatParse()
    {
        // A walk that found no call would pass every kind.
        Assert.True(ParsesItsList(typeof(BuffBleed)));
        Assert.True(ParsesItsList(typeof(ConditionIsEntityOnStage)));
        Assert.False(ParsesItsList(typeof(BuffFrozen)));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AKindThatParsesItsListDeclaresHow(Type kind)
    {
        string column = kind.IsSubclassOf(typeof(Buff)) ? nameof(GameData_BuffCfg.string_value) : nameof(GameData_BuffCfg.condition_param);
        if (ParsesItsList(kind))
            Assert.True(ArgumentRanges.ShapeBy(kind, column) is not null, $"{kind.Name} parses its list and declares no [Arguments]");
    }

    [Fact]
    public void EveryDeclaredShapeRefusesAListThatBreaksItAtItsRow()
    {
        (ArgumentFamily Family, int Kind, string Name, ArgumentsAttribute Shape)[] kinds =
        [
            .. from family in ArgumentRanges.Families.Where(family => family.IsList)
               from string name in Enum.GetNames(family.Kinds)
               let shape = ArgumentRanges.ShapeBy(family.DeclarerOf(name), family.Column, family.IsList)
               where shape is not null
               select (family, Convert.ToInt32(Enum.Parse(family.Kinds, name), null), name, shape),
        ];
        Assert.NotEmpty(kinds);

        Gen.Select(Gen.Int[0, 1000].Array[kinds.Length], Gen.Int[0, 1000].Array[kinds.Length]).Sample((ways, places) =>
        {
            var lines = new Dictionary<string, List<string>>();
            var expected = new HashSet<(string File, int Line, string Reason)>();
            var columnAt = new Dictionary<(string Table, int Line), string>();
            for (int index = 0; index < kinds.Length; index++)
            {
                (ArgumentFamily family, int kind, string name, ArgumentsAttribute shape) = kinds[index];
                Breaking[] applicable = [.. Breakings.Where(way => way.Applies(shape)).Select(way => way.Make)];
                (string[] arguments, string fault) = applicable[ways[index] % applicable.Length](name, shape, places[index]);
                List<string> file = lines.TryGetValue(family.Table, out List<string>? rows)
                    ? rows
                    : lines[family.Table] = [$"ID,{string.Join(',', ArgumentRanges.Families.Where(other => other.Table == family.Table && other.IsList).SelectMany(other => new[] { other.KindColumn, other.Column }))}"];
                int id = index + 1;
                file.Add($"{id},{CellsFor(family, kind, string.Join(';', arguments))}");
                expected.Add((family.Table, file.Count, $"row {id}, column \"{family.Column}\": {fault}"));
                columnAt[(family.Table, file.Count)] = family.Column;
            }

            var found = new HashSet<(string File, int Line, string Reason)>();
            foreach ((string table, List<string> rows) in lines)
            {
                string file = _root.Write($"content/tables/{table}/Walk.csv", string.Join('\n', rows));
                // The other lists of a row are left empty, and may be faults of their own kinds.
                foreach ((int line, string reason) in BuiltFaults.Of(_root, file, new ReferenceStep(), new CoreRulesStep()))
                {
                    if (IsShapeFault(reason) && reason.Contains($"column \"{columnAt[(table, line)]}\"", StringComparison.Ordinal))
                        found.Add((table, line, reason));
                }
            }

            Assert.Equal(expected.Order(), found.Order());
        }, iter: 20, threads: 1); // The iterations share one folder.
    }

    /// <summary>The cells of a row of the family's table that give the kind that list, and every other family's kind 0.</summary>
    private static string CellsFor(ArgumentFamily family, int kind, string list) => string.Join(',',
        ArgumentRanges.Families.Where(other => other.Table == family.Table && other.IsList)
            .SelectMany(other => other == family ? [$"{kind}", $"\"{list}\""] : new[] { "0", "" }));

    private static string[] Ones(int count) => [.. Enumerable.Repeat("1", count)];

    private static string Count(int arguments) => arguments == 1 ? "1 argument" : $"{arguments} arguments";

    /// <summary>The shortest list that the shape takes but for empty.</summary>
    private static int FitFor(ArgumentsAttribute shape) => Math.Min(Math.Max(shape.Least, shape.Every), shape.Most);

    private static bool IsShapeFault(string reason) => ShapeFault().IsMatch(reason);

    [GeneratedRegex(@": \w+ (reads \d+ arguments?, and|reads its arguments in groups|argument \d+: "".*"" is no )")]
    private static partial Regex ShapeFault();

    /// <summary>Whether the kind's own code, or that of a class between it and its family, calls a parser.</summary>
    private static bool ParsesItsList(Type kind)
    {
        for (Type? type = kind; type is not null && type != typeof(Buff) && type != typeof(Condition); type = type.BaseType)
        {
            IEnumerable<MethodBase> methods = [.. type.GetMethods(Declared), .. type.GetConstructors(Declared)];
            if (methods.Any(method => CallsOf(method).Any(Parsers.Contains)))
                return true;
        }

        return false;
    }

    /// <summary>The methods that a method's body calls.</summary>
    private static IEnumerable<MethodBase> CallsOf(MethodBase method)
    {
        byte[] body = method.GetMethodBody()?.GetILAsByteArray() ?? [];
        for (int at = 0; at < body.Length;)
        {
            short value = body[at] == TwoByteLead ? unchecked((short)((TwoByteLead << 8) | body[at + 1])) : body[at];
            OpCode code = OpCodesByValue[value];
            at += code.Size;
            if (code.OperandType == OperandType.InlineMethod)
            {
                int token = BitConverter.ToInt32(body, at);
                yield return method.Module.ResolveMethod(token, method.DeclaringType?.GetGenericArguments(), null)!;
            }

            at += OperandSize(code, body, at);
        }
    }

    private static int OperandSize(OpCode code, byte[] body, int at) => code.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + (4 * BitConverter.ToInt32(body, at)),
        _ => 4,
    };
}
