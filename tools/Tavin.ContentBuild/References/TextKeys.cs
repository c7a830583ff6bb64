using Tavin.ContentBuild.Scripts;
using Tavin.ContentBuild.Scripts.Syntax;

namespace Tavin.ContentBuild.References;

/// <summary>
/// The text keys that reach a call of the scripts' <c>Text</c> and that no text has, each with the script that writes
/// it: a key handed in through a parameter is written where the function is called, which may be another script.
/// </summary>
internal sealed class TextKeys(ScriptModel model)
{
    /// <summary>Each key once, though several calls of <c>Text</c> may be reached by it.</summary>
    private readonly HashSet<Constant> _reported = new(ReferenceEqualityComparer.Instance);

    private Dictionary<Expression, Script>? _owners;

    public IEnumerable<(Script Owner, Constant Key)> Missing(Script script, Expression key, ReferenceTargets targets)
    {
        foreach (Constant constant in ScriptConstants.Reaching(key, model))
        {
            if (constant.Value is string text && !targets.HasText(text) && _reported.Add(constant))
                yield return (ReferenceEquals(constant, key) ? script : OwnerOf(constant) ?? script, constant);
        }
    }

    /// <summary>Found only when a key came from elsewhere, as the search walks every script.</summary>
    private Script? OwnerOf(Constant constant)
    {
        if (_owners is null)
        {
            _owners = new(ReferenceEqualityComparer.Instance);
            foreach (Script script in model.Scripts.All)
            {
                foreach ((Expression expression, _) in script.Expressions)
                {
                    if (expression is Constant)
                        _owners.TryAdd(expression, script);
                }
            }
        }

        return _owners.GetValueOrDefault(constant);
    }
}
