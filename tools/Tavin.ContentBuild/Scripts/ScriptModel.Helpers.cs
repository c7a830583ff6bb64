using Tavin.ContentBuild.Scripts.Syntax;

namespace Tavin.ContentBuild.Scripts;

/// <summary>What a helper of the scripts does with the list that it is given first.</summary>
[Flags]
internal enum RowHelper
{
    None = 0,

    /// <summary>It gives a list of some of the list's items.</summary>
    GivesList = 1,

    /// <summary>It gives one of the list's items.</summary>
    GivesItem = 2,

    /// <summary>It calls the function that it is given second with each item.</summary>
    PassesItems = 4,
}

/// <summary>The scripts' own helpers that hand on the rows of a list, which the reader could not tell by itself.</summary>
internal sealed partial class ScriptModel
{
    /// <summary>A helper that is gone is reported, so that what it hands on does not go unchecked without a word.</summary>
    private static readonly (string Module, string Function, RowHelper Kind)[] DeclaredHelpers =
    [
        ("Tables", "sorted", RowHelper.GivesList),
        ("util/Lists", "where", RowHelper.GivesList | RowHelper.PassesItems),
        ("util/Lists", "find", RowHelper.GivesItem | RowHelper.PassesItems),
        ("util/Lists", "map", RowHelper.PassesItems),
    ];

    private readonly Dictionary<FunctionExpression, RowHelper> _helpers = new(ReferenceEqualityComparer.Instance);

    /// <summary>The declared helpers whose module is there and defines no such function.</summary>
    public List<(Module Module, string Function)> MissingHelpers { get; } = [];

    private void FindHelpers()
    {
        foreach ((string name, string function, RowHelper kind) in DeclaredHelpers)
        {
            if (!Modules.TryGetValue(name, out Module? module))
                continue;

            if (ModuleMember(module, function) is FunctionValue { Function: var helper })
                _helpers[helper] = kind;
            else
                MissingHelpers.Add((module, function));
        }
    }

    private Value? HelperResult(RowHelper helper, IReadOnlyList<Expression> arguments)
    {
        if (arguments.Count == 0 || ValueOf(arguments[0]) is not RowsValue rows)
            return null;
        return helper.HasFlag(RowHelper.GivesList) ? rows
            : helper.HasFlag(RowHelper.GivesItem) ? new RowValue(rows.Table)
            : null;
    }

    /// <summary>A function handed to a helper that passes it the items is called with an item of the list.</summary>
    private void HandCallback(FunctionExpression callee, IReadOnlyList<Expression> arguments, HashSet<Expression> handed)
    {
        if (!_helpers.TryGetValue(callee, out RowHelper helper) || !helper.HasFlag(RowHelper.PassesItems) || arguments.Count < 2)
            return;

        if (ValueOf(arguments[1]) is not FunctionValue { Function: var callback })
            return;

        // The list indexed by some key, which is how the reader knows an item of it.
        Expression list = arguments[0];
        CalledWith(callback, [new Indexing(list.Line, list, new Vararg(list.Line), list.Line)]);
        handed.Add(arguments[1]);
    }
}
