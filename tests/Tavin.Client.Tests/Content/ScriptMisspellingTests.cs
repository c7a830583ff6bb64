using System.Globalization;
using System.Text.RegularExpressions;
using CsCheck;
using Tavin.ContentBuild;
using Tavin.ContentBuild.References;
using Tavin.ContentBuild.Scripts;
using Tavin.ContentBuild.Scripts.Syntax;
using Tavin.ContentBuild.Tables;

namespace Tavin.Client.Tests.Content;

/// <summary>
/// Every name that a shipped script reads and that the build can resolve, misspelt at random: the build must refuse
/// it at its line, or the new name must be one that is there after all; so is every member read of an object or a type
/// of the core. So must every member that a script assigns on an object or a type of the core, misspelt.
/// </summary>
public sealed class ScriptMisspellingTests(ContentMistakeTests.ShippedCopy copy) : IClassFixture<ContentMistakeTests.ShippedCopy>
{
    /// <summary>Each misspelling is a whole build of the shipped content.</summary>
    private const int Misspellings = 60;

    private const int CheckedMisspellings = 20;

    /// <summary>Added to an id, it gives one that no table has.</summary>
    private const long NoSuchId = 1_000_000;

    /// <summary>
    /// A name of a script, and where it stands; a member's target, where it is a name; the core's type that the member
    /// is read of, where it is one.
    /// </summary>
    private sealed record Occurrence(string File, int Line, string Name, bool IsMember, string? Target = null, Type? Bound = null);

    /// <summary>A member that a script assigns on an object or a type of the core, which must be one that it can write.</summary>
    private sealed record Assignment(Occurrence Member, Type Bound);

    /// <summary>Every member that a shipped script assigns on the core, each misspelt once; the bindings would refuse each.</summary>
    [Fact]
    public void AMisspeltMemberThatAScriptAssignsOnTheCoreIsRefusedAtItsLine()
    {
        (_, HashSet<string> known, List<Assignment> assigned) = NamesOfTheScripts();
        Assert.NotEmpty(assigned);
        Gen<(int, int)[]> misspellings = Gen.Select(Gen.Int[0, 2], Gen.Int[0, 63]).Array[assigned.Count];

        misspellings.Sample(
            picks =>
            {
                for (int i = 0; i < assigned.Count; i++)
                {
                    (Occurrence member, Type bound) = assigned[i];
                    string wrong = Misspelt(member.Name, picks[i].Item1, picks[i].Item2);
                    if (known.Contains(wrong) || IsMemberOfAnyKind(bound, wrong))
                        continue;

                    AssertRefusedAtItsLine(copy, member.File, member.Line, member.Name, wrong, () =>
                    {
                        Assert.True(Misspell(member, wrong, assigned: true), $"{member.Name} at {Path.GetFileName(member.File)}({member.Line}) is not the one such name on its line");
                        return true;
                    }, "no writable");
                }
            },
            iter: 1,
            threads: 1);
    }

    [Fact]
    public void AMisspeltNameIsRefusedAtItsLineOrStillResolves()
    {
        (List<Occurrence> names, HashSet<string> known, _) = NamesOfTheScripts();
        Gen<(int, int, int)> misspellings = Gen.Select(Gen.Int[0, names.Count - 1], Gen.Int[0, 2], Gen.Int[0, 63]);

        misspellings.Sample(
            ((int Name, int Kind, int At) pick) =>
            {
                Occurrence name = names[pick.Name];
                string wrong = Misspelt(name.Name, pick.Kind, pick.At);
                if (known.Contains(wrong) || !Regex.IsMatch(wrong, "^[A-Za-z_][A-Za-z0-9_]*$")
                    || name.Bound is { } bound && IsMemberOfAnyKind(bound, wrong))
                    return;

                AssertRefusedAtItsLine(copy, name.File, name.Line, name.Name, wrong, () => Misspell(name, wrong));
            },
            iter: Misspellings,
            threads: 1);
    }

    /// <summary>
    /// Every constant of the shipped scripts that reaches a checked place (a text key, a key of the game-wide values, a
    /// name of an enumeration, a row's id), misspelt at random: the build must refuse it at the line that writes it.
    /// </summary>
    [Fact]
    public void AMisspeltConstantThatReachesACheckedPlaceIsRefusedAtItsLine()
    {
        (List<(string File, int Line, object Value)> constants, Func<string, bool> isKnown) = CheckedConstantsOfTheScripts();
        Assert.Contains(constants, constant => constant.Value is string);
        Gen<(int, int, int)> misspellings = Gen.Select(Gen.Int[0, constants.Count - 1], Gen.Int[0, 2], Gen.Int[0, 63]);

        misspellings.Sample(
            ((int Constant, int Kind, int At) pick) =>
            {
                (string file, int line, object value) = constants[pick.Constant];
                (string written, string wrong) = value is string text
                    ? ($"\"{text}\"", $"\"{Misspelt(text, pick.Kind, pick.At)}\"")
                    : (Convert.ToString(value, CultureInfo.InvariantCulture)!, Convert.ToString((long)value + NoSuchId, CultureInfo.InvariantCulture)!);
                if (value is string && isKnown(wrong.Trim('"')))
                    return;

                string[] lines = File.ReadAllLines(file);
                MatchCollection found = Regex.Matches(lines[line - 1], $@"(?<![\w.""]){Regex.Escape(written)}(?![\w.""])");
                if (found.Count != 1)
                    return;

                try
                {
                    lines[line - 1] = lines[line - 1][..found[0].Index] + wrong + lines[line - 1][(found[0].Index + written.Length)..];
                    copy.Write(Path.GetRelativePath(copy.Content, file), string.Join('\n', lines));
                    IReadOnlyList<ContentError> errors = copy.Build();
                    Assert.True(
                        errors.Any(error => error.File == file && error.Line == line && error.Reason.Contains(wrong.Trim('"'), StringComparison.Ordinal)),
                        $"{written} as {wrong} at {Path.GetFileName(file)}({line}) built, with: {string.Join("; ", errors)}");
                }
                finally
                {
                    copy.Restore();
                }
            },
            iter: CheckedMisspellings,
            threads: 1);
    }

    private (List<(string File, int Line, object Value)> Constants, Func<string, bool> IsKnown) CheckedConstantsOfTheScripts()
    {
        using var output = new ScratchFolder("tavin-misspelling-");
        var context = new ContentContext(copy.Content, output.Path);
        ReferenceTargets targets = ReferenceTargets.Of(context);
        var model = new ScriptModel(ScriptSet.Read(context), targets.Tables);
        List<(string, int, object)> constants = [.. ScriptReferences.Checked(model, targets)
            .Where(found => found.Value.Value is string or long)
            .Select(found => (found.Owner.File.FullPath, found.Value.Line, found.Value.Value!))];
        HashSet<string> enumerationNames = [.. typeof(CommonConfig).Assembly.GetTypes().Where(type => type.IsEnum).SelectMany(Enum.GetNames)];
        return (constants, name => targets.HasText(name) || GlobalValues.Has(targets, name) || enumerationNames.Contains(name));
    }

    internal static string Misspelt(string name, int kind, int at) => kind switch
    {
        0 when name.Length > 1 => name.Remove(at % name.Length, 1),
        1 => name.Insert(at % name.Length, name[at % name.Length].ToString()),
        _ when name.Length > 1 => Swapped(name, at % (name.Length - 1)),
        _ => name + "x",
    };

    /// <summary>
    /// Makes a misspelling in the copy, unless <paramref name="misspell"/> finds it cannot, and asserts that the build
    /// refuses it at the line of the name, with a fault that says each of <paramref name="saying"/>; the copy is put
    /// back either way.
    /// </summary>
    internal static void AssertRefusedAtItsLine(
        ContentMistakeTests.ShippedCopy copy, string file, int line, string name, string wrong, Func<bool> misspell, params string[] saying)
    {
        try
        {
            if (!misspell())
                return;

            IReadOnlyList<ContentError> errors = copy.Build();
            Assert.True(
                errors.Any(error => error.File == file && error.Line == line
                    && saying.All(text => error.Reason.Contains(text, StringComparison.Ordinal))),
                $"{name} as {wrong} at {Path.GetFileName(file)}({line}) built, with: {string.Join("; ", errors)}");
        }
        finally
        {
            copy.Restore();
        }
    }

    /// <summary>
    /// Changes a table's key in the copy where its line writes it as "key = ..." once, and says whether it did; a line
    /// that writes it more than once is passed over.
    /// </summary>
    internal static bool MisspellKey(ContentMistakeTests.ShippedCopy copy, string file, int line, string key, string wrong)
    {
        string[] lines = File.ReadAllLines(file);
        MatchCollection found = Regex.Matches(lines[line - 1], $@"(?<![\w.:]){key}(?=\s*=[^=])");
        if (found.Count != 1)
            return false;

        lines[line - 1] = lines[line - 1][..found[0].Index] + wrong + lines[line - 1][(found[0].Index + key.Length)..];
        copy.Write(Path.GetRelativePath(copy.Content, file), string.Join('\n', lines));
        return true;
    }

    private static string Swapped(string name, int at) =>
        name[..at] + name[at + 1] + name[at] + name[(at + 2)..];

    /// <summary>
    /// Changes the first such name on its line, if that is the name outside strings and comments; where it is
    /// <paramref name="assigned"/>, the one among the targets before a single =, though the line may read it too.
    /// </summary>
    private bool Misspell(Occurrence name, string wrong, bool assigned = false)
    {
        string relative = Path.GetRelativePath(copy.Content, name.File);
        string[] lines = File.ReadAllLines(name.File);
        // A name before a single = is a field's key or a target, which is not the name that is read. A member is
        // found after its target's name; and a line that has the name more than once, perhaps as a target in a
        // list, is passed over.
        string pattern = name.Target is { } target ? $@"(?<=(?<![\w.:]){target}\s*[.:]\s*){name.Name}(?!\w)"
            : name.IsMember ? $@"(?<=[.:]\s*){name.Name}(?!\w)"
            : $@"(?<![\w.:]){name.Name}(?!\w)(?!\s*=[^=])";
        MatchCollection matches = Regex.Matches(lines[name.Line - 1], assigned ? pattern + @"(?=.*?(?<![=~<>])=(?!=))" : pattern);
        if (matches.Count != 1)
            return false;

        Match found = matches[0];

        lines[name.Line - 1] = lines[name.Line - 1][..found.Index] + wrong + lines[name.Line - 1][(found.Index + found.Length)..];
        copy.Write(relative, string.Join('\n', lines));
        return LexedNames(name.File).Contains((name.Line, wrong));
    }

    private static HashSet<(int, string)> LexedNames(string file) =>
        [.. Lexer.Read(File.ReadAllText(file)).Where(token => token.Kind == TokenKind.Name).Select(token => (token.Line, token.Text))];

    /// <summary>
    /// The names that the reader resolves: every local or global that is read, and every member read of Lua's library,
    /// of a module whose members are all known, or of a table's row. Also every name that is there to misspell into.
    /// </summary>
    private (List<Occurrence> Names, HashSet<string> Known, List<Assignment> Assigned) NamesOfTheScripts()
    {
        ScriptModel model = copy.ReadScripts();
        IReadOnlyDictionary<string, Table> tables = model.Tables;
        var names = new List<Occurrence>();
        var assigned = new List<Assignment>();
        foreach (Tavin.ContentBuild.Scripts.Script script in model.Scripts.All)
        {
            foreach ((Expression expression, Use use) in script.Expressions)
            {
                if (use == Use.Assigned && expression is Indexing { Member: { } written } target
                    && BoundType(model.ValueOf(target.Target)) is { } bound)
                {
                    assigned.Add(new(new(script.File.FullPath, target.KeyLine, written, IsMember: true, (target.Target as NameExpression)?.Name), bound));
                }

                if (use == Use.Assigned)
                    continue;
                if (expression is NameExpression name)
                    names.Add(new(script.File.FullPath, name.Line, name.Name, IsMember: false));
                else if (expression is Indexing { Member: { } member } index && model.ValueOf(index.Target) is var read
                    && IsResolved(read))
                {
                    names.Add(new(script.File.FullPath, index.KeyLine, member, IsMember: true, (index.Target as NameExpression)?.Name, BoundType(read)));
                }
            }
        }

        HashSet<string> known = [.. LuaGlobals.Names, .. LuaGlobals.Libraries.Values.SelectMany(fields => fields),
            .. tables.Values.SelectMany(table => table.Columns.Select(column => column.Name)), .. tables.Keys,
            .. model.Scripts.All.SelectMany(script => LexedNames(script.File.FullPath).Select(name => name.Item2))];
        return (names, known, assigned);
    }

    private static Type? BoundType(Value? target) => target switch
    {
        ObjectValue instance => instance.Type,
        TypeValue type => type.Type,
        _ => null,
    };

    /// <summary>Whether the type, or any of the game's that derive from it, has a member of that name.</summary>
    internal static bool IsMemberOfAnyKind(Type type, string name) =>
        new[] { typeof(CommonConfig).Assembly, typeof(Behaviour).Assembly, typeof(Tavin.Engine.Widgets.Widget).Assembly }
            .SelectMany(assembly => assembly.GetTypes())
            .Any(own => own.IsAssignableTo(type) && own.GetMember(name).Length > 0);

    private static bool IsResolved(Value? target) => target is LibraryValue or ObjectValue or TypeValue or RowValue { Table.LostRows: false }
        or ModuleValue { Module: { IsOpen: false } or { LoadsTables: true } };
}
