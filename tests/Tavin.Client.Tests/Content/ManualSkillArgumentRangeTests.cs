using CsCheck;
using Framework;
using GameLogic.Battle;
using Tavin.ContentBuild.References;

namespace Tavin.Client.Tests.Content;

/// <summary>The arguments of a power's level are refused outside the ranges that its kind's class declares.</summary>
public sealed class ManualSkillArgumentRangeTests : IDisposable
{
    /// <summary>More than any kind reads, so that every declared place has an argument.</summary>
    private const int Arguments = 6;

    private readonly ScratchFolder _root = new("tavin-power-ranges-");

    public void Dispose() => _root.Dispose();

    /// <summary>The kinds that declare ranges, with them, as the build reads them.</summary>
    private static (EManualSkillType Kind, ArgumentBetweenAttribute[] Declared)[] Declaring() =>
    [
        .. Enum.GetValues<EManualSkillType>()
            .Select(kind => (kind, ManualSkillArguments.DeclaredBy(kind, "args")))
            .Where(pair => pair.Item2.Length > 0),
    ];

    /// <summary>A barrage fires its layers' shots one an inner cooldown, and lasts as long as they take.</summary>
    [Theory]
    [InlineData(EManualSkillType.FallingStone)]
    [InlineData(EManualSkillType.FlySword)]
    public void ABarragesShotsALayerStopAtTheCapOfAVolley(EManualSkillType kind) =>
        Assert.Contains(Declaring().Single(pair => pair.Kind == kind).Declared,
            declared => declared.Place == 2 && declared.Range.Max == GameData_LaunchCfg.MostShotsAVolley);

    [Fact]
    public void EveryDeclaredArgumentRefusesAValueOutsideItsRangeAtItsRow()
    {
        (EManualSkillType Kind, ArgumentBetweenAttribute Declared)[] places =
            [.. Declaring().SelectMany(kind => kind.Declared.Select(declared => (kind.Kind, declared)))];
        Assert.True(places.Length >= 8, $"only {places.Length} arguments of powers declare their range");

        Gen.Select(Gen.Double[0, 1].Array[places.Length], Gen.Bool.Array[places.Length]).Sample((distances, below) =>
        {
            var skills = new List<string> { "ID,type,skill_type,item_list" };
            var items = new List<string> { "ID,args" };
            var expected = new HashSet<(int Line, string Reason)>();
            for (int index = 0; index < places.Length; index++)
            {
                (EManualSkillType kind, ArgumentBetweenAttribute declared) = places[index];
                int id = index + 1;
                string[] arguments = [.. Enumerable.Range(0, Arguments).Select(place => Inside(kind, place))];
                arguments[declared.Place] = RangeValues.Outside(declared.Range, distances[index], below[index]);
                skills.Add($"{id},1,{(int)kind},{id}");
                items.Add($"{id},\"{string.Join(';', arguments)}\"");
                expected.Add((items.Count,
                    $"row {id}, column \"args\": {kind} argument {declared.Place + 1}: must be {declared.Range}, not {arguments[declared.Place]}"));
            }

            _root.Write("content/tables/ManualSkillCfg/Walk.csv", string.Join('\n', skills));
            string file = _root.Write("content/tables/ManualSkillItemCfg/Walk.csv", string.Join('\n', items));
            Assert.Equal(expected.OrderBy(error => error.Line), BuiltFaults.Of(_root, file, new ReferenceStep()));
        }, iter: 20, threads: 1); // The iterations share one folder.
    }

    /// <summary>
    /// The game parses every argument of a level as a number as it takes the level, and fails on one that is empty or
    /// none, also past those that its kind reads.
    /// </summary>
    [Fact]
    public void EveryKindRefusesAnArgumentThatIsEmptyOrNoNumberAtAnyPlace()
    {
        EManualSkillType[] kinds = [.. Enum.GetValues<EManualSkillType>().Where(ManualSkillArguments.Knows)];
        Gen.Select(Gen.Int[0, Arguments - 1].Array[kinds.Length], Gen.Bool.Array[kinds.Length]).Sample((places, empty) =>
        {
            var skills = new List<string> { "ID,type,skill_type,item_list" };
            var items = new List<string> { "ID,args" };
            var expected = new HashSet<(int Line, string Reason)>();
            for (int index = 0; index < kinds.Length; index++)
            {
                int id = index + 1;
                string[] arguments = [.. Enumerable.Range(0, Arguments).Select(place => Inside(kinds[index], place))];
                arguments[places[index]] = empty[index] ? "" : "x";
                skills.Add($"{id},1,{(int)kinds[index]},{id}");
                items.Add($"{id},\"{string.Join(';', arguments)}\"");
                string fault = empty[index] ? $"{kinds[index]} argument {places[index] + 1}: it is empty" : "x is no number";
                expected.Add((items.Count, $"row {id}, column \"args\": {fault}"));
            }

            _root.Write("content/tables/ManualSkillCfg/Walk.csv", string.Join('\n', skills));
            string file = _root.Write("content/tables/ManualSkillItemCfg/Walk.csv", string.Join('\n', items));
            Assert.Equal(expected.OrderBy(error => error.Line), BuiltFaults.Of(_root, file, new ReferenceStep()));
        }, iter: 10, threads: 1); // The iterations share one folder.
    }

    /// <summary>
    /// A value that the kind's declaration at the place holds, or 0 where it declares none or the kind declares nothing,
    /// which also stands for no row where the place is an id.
    /// </summary>
    private static string Inside(EManualSkillType kind, int place)
    {
        BetweenAttribute? range = Declaring().SingleOrDefault(pair => pair.Kind == kind).Declared?
            .FirstOrDefault(declared => declared.Place == place)?.Range;
        return RangeValues.Inside(range, otherwise: 0);
    }
}
