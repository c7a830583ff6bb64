using System.Runtime.CompilerServices;
using Tavin.ContentBuild.Scripts.Syntax;

namespace Tavin.ContentBuild.Scripts;

/// <summary>
/// The functions that the scripts hand over as the handler of a signal of the core, written out in the call that names
/// the signal, as in <c>Signals.on("Signal_GamePlay_WaveEnter", function(wave) ... end)</c>. The core calls such a
/// function with the arguments of the signal's delegate, so each parameter holds an object of the type that the
/// delegate declares there. A script may raise the signal too, and the bus hands the handlers what it raises as it is:
/// where that may be anything else, such as a table of the script's own, the parameter is no object of the core.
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

        ILookup<Type, IReadOnlyList<Expression>?> raised = Signals.Raises.ToLookup(raise => raise.Signal, raise => raise.Arguments);
        foreach ((FunctionExpression handler, Type signal) in typesOf)
        {
            if (shared.Contains(handler) || _calls.ContainsKey(handler))
                continue;

            System.Reflection.ParameterInfo[] given = signal.GetMethod(nameof(Action.Invoke))!.GetParameters();
            bool mayBeUnseen = Signals.MayBeMet(signal.Name, SignalUse.Heard);
            for (int i = 0; i < handler.Parameters.Count && i < given.Length; i++)
            {
                Type declared = given[i].ParameterType;
                if (!mayBeUnseen && HostTypes.ObjectOf(declared) is { } value && raised[signal].All(arguments => IsRaisedAs(arguments, i, declared)))
                    _handlerParameters[handler.Parameters[i]] = value;
            }
        }
    }

    /// <summary>
    /// Whether what a script raises in a place is surely of the type that the delegate declares there, or nil; not
    /// where the reader cannot see it, nor where a call or <c>...</c> last may give it.
    /// </summary>
    private bool IsRaisedAs(IReadOnlyList<Expression>? arguments, int place, Type declared)
    {
        if (arguments is null || arguments is [.., Call or MethodCall or Vararg] && place >= arguments.Count - 1)
            return false;
        return place >= arguments.Count || arguments[place] is Constant { Value: null }
            || ValueOf(arguments[place]) is ObjectValue { Type: var type } && declared.IsAssignableFrom(type);
    }
}
