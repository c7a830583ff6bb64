using Tavin.ContentBuild.Scripts;
using Tavin.ContentBuild.Scripts.Syntax;

namespace Tavin.ContentBuild.References;

/// <summary>
/// The constants that reach a checked place and that it does not take, each with the script that writes it: a value
/// handed in through a parameter is written where the function is called, which may be another script.
/// </summary>
internal sealed class CheckedConstants(ScriptModel model)
{
    /// <summary>Each constant once, though several checked places may be reached by it.</summary>
    private readonly HashSet<Constant> _reported = new(ReferenceEqualityComparer.Instance);

    /// <summary>Each constant that reaches the place, with what is wrong with it; the fault is null for one it takes.</summary>
    public IEnumerable<(Script Owner, Constant Value, string Fault)> Faults(Script script, Expression place, Func<object?, string?> faultOf)
    {
        foreach (Constant constant in ScriptConstants.Reaching(place, model))
        {
            if (faultOf(constant.Value) is { } fault && _reported.Add(constant))
                yield return (ReferenceEquals(constant, place) ? script : model.ScriptOfConstant(constant) ?? script, constant, fault);
        }
    }
}
