using System.Runtime.CompilerServices;
using Tavin.ContentBuild.Scripts.Syntax;

namespace Tavin.ContentBuild.Scripts;

/// <summary>
/// The functions that the scripts hand over as the handler of a signal of the core, written out in the call that names
/// the signal, as in <c>Signals.on("Signal_GamePlay_WaveEnter", function(wave) ... end)</c>. The core calls such a
/// function with the arguments of the signal's delegate, so each parameter holds an object of the type that the
/// delegate declares there.
/// </summary>
internal sealed partial class ScriptModel
{
    private readonly Dictionary<Variable, Value> _handlerParameters = [];

    /// <summary>The names that the scripts listen for and raise, and how they reach the hook of the signals.</summary>
    public SignalNames Signals => field ??= SignalNames.Of(this);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FindHandlers()
    {
        // A function that several signals share, or that a script also calls, may be given anything else there.
        var shared = new HashSet<FunctionExpression>(ReferenceEqualityComparer.Instance);
        var typesOf = new Dictionary<FunctionExpression, Type>(ReferenceEqualityComparer.Instance);
        foreach ((FunctionExpression handler, Type signal) in Signals.Handlers())
        {
            if (!typesOf.TryAdd(handler, signal) && typesOf[handler] != signal)
                shared.Add(handler);
        }

        foreach ((FunctionExpression handler, Type signal) in typesOf)
        {
            if (shared.Contains(handler) || _calls.ContainsKey(handler))
                continue;

            System.Reflection.ParameterInfo[] given = signal.GetMethod(nameof(Action.Invoke))!.GetParameters();
            for (int i = 0; i < handler.Parameters.Count && i < given.Length; i++)
            {
                if (HostTypes.ObjectOf(given[i].ParameterType) is { } value)
                    _handlerParameters[handler.Parameters[i]] = value;
            }
        }
    }
}
