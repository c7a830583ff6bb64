using CsCheck;
using Framework;
using GameLogic.EntityModule;
using Tavin.ContentBuild.References;

namespace Tavin.Client.Tests.Content;

/// <summary>
/// A battle event's arguments are refused, at their row, where the game could not read them: too few for the kind, one
/// that is no number or is empty, and a "%" whose draw may fall outside its place's range. Every kind is walked.
/// </summary>
public sealed class EventArgumentTests : IDisposable
{

    /// <summary>The kinds of draw that pick skills the player lacks.</summary>
    private const string Draws = "1";

    /// <summary>Texts that the game fails to parse as a number.</summary>
    private static readonly string[] NoNumbers = ["", "x", "1.2.3", "--1", "0x10", "1e", " %"];

    private readonly ScratchFolder _root = new("tavin-event-arguments-");

    public void Dispose() => _root.Dispose();

    /// <summary>Every kind that a class serves, with the fewest arguments that it reads.</summary>
    private static (EBattleEventType Kind, int Read)[] Kinds() =>
    [
        .. Enum.GetValues<EBattleEventType>()
            .Select(kind => (kind, Class: ArgumentRanges.ClassOf<BattleEvent>(kind.ToString())))
            .Where(pair => pair.Class is { IsAbstract: false } type && type.IsAssignableTo(typeof(BattleEvent)))
            .Select(pair => (pair.kind, ((BattleEvent)Activator.CreateInstance(pair.Class!)!).RequiredArgs)),
    ];

    [Fact]
    public void EveryKindRefusesTooFewArgumentsAndOneThatIsNoNumber()
    {
        (EBattleEventType Kind, int Read)[] kinds = Kinds();
        Assert.Contains(kinds, kind => kind.Read >= 3);

        Gen.Select(Gen.Int[0, int.MaxValue].Array[kinds.Length], Gen.Int[0, NoNumbers.Length - 1].Array[kinds.Length])
            .Sample((places, texts) =>
            {
                var lines = new List<string> { "ID,type,args" };
                var expected = new HashSet<(int Line, string Reason)>();
                for (int index = 0; index < kinds.Length; index++)
                {
                    (EBattleEventType kind, int read) = kinds[index];
                    if (read > 0)
                    {
                        lines.Add($"{lines.Count},{(int)kind},\"{string.Join(';', Fillers(kind, read - 1))}\"");
                        expected.Add((lines.Count, Fault(lines.Count, $"{kind} reads {read} arguments, and there are {read - 1}")));
                    }

                    string[] arguments = Fillers(kind, Math.Max(read, 1));
                    int place = places[index] % arguments.Length;
                    // A lone empty argument is an empty cell, which has none.
                    arguments[place] = NoNumbers[texts[index]] is "" && arguments.Length == 1 ? "x" : NoNumbers[texts[index]];
                    lines.Add($"{lines.Count},{(int)kind},\"{string.Join(';', arguments)}\"");
                    string what = arguments[place] == "" ? "it is empty" : $"\"{arguments[place]}\" is no number";
                    expected.Add((lines.Count, Fault(lines.Count, $"{kind} argument {place + 1}: {what}")));
                }

                Assert.Equal(expected.OrderBy(fault => fault.Line), FaultsOf(lines));
            }, iter: 10, threads: 1); // The iterations share one folder.
    }

    /// <summary>
    /// A draw gives -1 when there is nothing left to pick, which no declared range holds; where a kind declares none,
    /// as at an id, a drawn value is what the row is for.
    /// </summary>
    [Fact]
    public void ADrawIsRefusedWhereTheKindDeclaresARangeAndAllowedWhereItDeclaresNone()
    {
        var lines = new List<string> { "ID,type,args,random_args" };
        var expected = new HashSet<(int Line, string Reason)>();
        ArgumentFamily family = ArgumentRanges.Families.Single(family => family.Table == "BattleEventCfg");
        foreach ((EBattleEventType kind, int read) in Kinds())
        {
            ArgumentBetweenAttribute[] declared =
                family.Declarations.SingleOrDefault(declaring => declaring.Kind == (int)kind).Declared ?? [];
            int length = Math.Max(read, declared.Select(range => range.Place + 1).DefaultIfEmpty(1).Max());
            string[] undeclared = [.. Enumerable.Range(0, length)
                .Select(place => declared.Any(range => range.PlacesIn(length).Contains(place)) ? Fillers(kind, length)[place] : "%")];
            lines.Add($"{lines.Count},{(int)kind},\"{string.Join(';', undeclared)}\",{Draws}");
            foreach (ArgumentBetweenAttribute range in declared)
            {
                string[] arguments = Fillers(kind, length);
                arguments[range.Place] = "%";
                lines.Add($"{lines.Count},{(int)kind},\"{string.Join(';', arguments)}\",{Draws}");
                expected.Add((lines.Count, Fault(lines.Count,
                    $"{kind} argument {range.Place + 1}: \"%\" draws a row's id, or -1 when there is none to pick, and it must be {range.Range}")));
            }
        }

        Assert.True(expected.Count >= 10, $"only {expected.Count} arguments of battle events declare their range");
        Assert.Equal(expected.OrderBy(fault => fault.Line), FaultsOf(lines));
    }

    /// <summary>The game parses every draw of a row as it makes the event, and fails on one that it cannot read.</summary>
    [Theory]
    [InlineData("1;", "draw 2: it is empty")]
    [InlineData("SkillOwn", "draw 1: SkillOwn is no whole number, which the kind of a draw is")]
    [InlineData("2;9", "draw 2: 9 is no ERandomType")]
    [InlineData("1,3,x", "draw 1: x is no number")]
    public void ADrawThatTheGameCannotReadIsRefused(string draws, string reason)
    {
        string file = _root.Write("content/tables/BattleEventCfg/Walk.csv", $"ID,type,args,random_args\n1,3,%,\"{draws}\"");
        Assert.Equal([(2, $"row 1, column \"random_args\": {reason}")], BuiltFaults.Of(_root, file, new ReferenceStep()));
    }

    /// <summary>
    /// Arguments that the kind reads without fault: 0, which also stands for no row where a place is an id, or the
    /// least of a declared range.
    /// </summary>
    private static string[] Fillers(EBattleEventType kind, int length)
    {
        ArgumentBetweenAttribute[] declared = ArgumentRanges.DeclaredBy(ArgumentRanges.ClassOf<BattleEvent>(kind.ToString()), "args");
        return [.. Enumerable.Range(0, length).Select(place =>
            declared.FirstOrDefault(range => range.PlacesIn(length).Contains(place))?.Range is { } range && !range.Holds(0)
                ? (range.Min + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)
                : "0")];
    }

    private static string Fault(int line, string reason) => $"row {line - 1}, column \"args\": {reason}";

    /// <summary>
    /// Every fault of the lines, as the references and the core's rules tell them, since these count the arguments of
    /// an empty cell.
    /// </summary>
    private IEnumerable<(int Line, string Reason)> FaultsOf(List<string> lines)
    {
        string file = _root.Write("content/tables/BattleEventCfg/Walk.csv", string.Join('\n', lines));
        return BuiltFaults.Of(_root, file, new ReferenceStep(), new CoreRulesStep());
    }
}
