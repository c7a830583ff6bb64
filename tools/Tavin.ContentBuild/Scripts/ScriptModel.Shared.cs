using System.Runtime.CompilerServices;
using Tavin.ContentBuild.Scripts.Syntax;

namespace Tavin.ContentBuild.Scripts;

/// <summary>What several checks ask of the whole model, worked out once in a build for all of them.</summary>
internal sealed partial class ScriptModel
{
    private Dictionary<Expression, Script>? _scriptsOfConstants;
    private readonly Dictionary<Script, GlobalDefinition[]> _globalDefinitions = new(ReferenceEqualityComparer.Instance);

    /// <summary>The texts that expressions may be, which the checks of the panels and of the widgets both follow.</summary>
    public ScriptTexts Texts => field ??= new ScriptTexts(this);

    // Walks of every expression are compiled optimised at their first call, since a build runs each only a few times.
    /// <summary>The script that writes a constant, since a call may pass one from another script; null for one of none.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Script? ScriptOfConstant(Expression constant)
    {
        if (_scriptsOfConstants is null)
        {
            _scriptsOfConstants = new(ReferenceEqualityComparer.Instance);
            foreach (Script script in Scripts.All)
            {
                foreach ((Expression expression, _) in script.Expressions)
                {
                    if (expression is Constant)
                        _scriptsOfConstants.TryAdd(expression, script);
                }
            }
        }

        return _scriptsOfConstants.GetValueOrDefault(constant);
    }

    /// <summary>Every definition of a global that the script gives, those inside its functions included, as several checks read them.</summary>
    public IReadOnlyList<GlobalDefinition> GlobalDefinitionsOf(Script script)
    {
        if (!_globalDefinitions.TryGetValue(script, out GlobalDefinition[]? definitions))
            _globalDefinitions[script] = definitions = [.. GlobalDefinitions.All(script)];
        return definitions;
    }

    /// <summary>The return statements of a function itself, leaving out those of the functions that it defines.</summary>
    public IReadOnlyList<Return> ReturnsOf(FunctionExpression function)
    {
        if (!_returns.TryGetValue(function, out Return[]? returns))
            _returns[function] = returns = [.. Walker.Returns(function)];
        return returns;
    }
}
