using Tavin.ContentBuild.Scripts;

namespace Tavin.ContentBuild.References;

/// <summary>
/// The signals that the scripts name: each must be a signal of the core, whose key is the short name of its delegate
/// type, or one that the scripts both raise and listen for among themselves. A name that none has is never heard: a
/// handler of it never runs, and a signal raised by it reaches none of the core's subscribers.
/// </summary>
internal static class ScriptSignals
{
    /// <summary>The prefix of every signal type of the core.</summary>
    private const string SignalPrefix = "Signal_";

    private static readonly Lazy<HashSet<string>> CoreSignals = new(() =>
    [
        .. typeof(Framework.Signal.SignalManager).Assembly.GetTypes()
            .Where(type => type.IsSubclassOf(typeof(Delegate)) && type.Name.StartsWith(SignalPrefix, StringComparison.Ordinal))
            .Select(type => type.Name),
    ]);

    /// <summary>The names of the core's signals, as the bus keys them.</summary>
    public static IReadOnlySet<string> Core => CoreSignals.Value;

    public static void Check(ContentContext context, ScriptModel model)
    {
        SignalNames names = model.Signals;
        HashSet<string> raised = [.. Named(names, SignalUse.Raised)];
        HashSet<string> heard = [.. Named(names, SignalUse.Heard)];
        foreach ((Script script, Scripts.Syntax.Constant constant, SignalUse use) in names.Constants)
        {
            string name = (string)constant.Value!;
            if (Core.Contains(name) || (use == SignalUse.Raised ? heard : raised).Contains(name) || names.MayBeMet(name, use))
                continue;

            string fault = use == SignalUse.Raised
                ? $"the signal \"{name}\" is raised, and the core has no signal of that name, nor does a script listen for one"
                : $"the signal \"{name}\" is listened for, and the core has no signal of that name, nor does a script raise one";
            context.Report(script.File, constant.Line, fault + Remedy(name));
        }
    }

    /// <summary>Where the names of the signals are, and the one that is likely meant, if one is near.</summary>
    private static string Remedy(string name) =>
        (NearestName.Of(name, Core) is { } near ? $"; did you mean \"{near}\"?" : string.Empty)
        + $" (the core's signals are its {SignalPrefix} delegate types, such as those in GameDefine)";

    private static IEnumerable<string> Named(SignalNames names, SignalUse use) =>
        names.Constants.Where(found => found.Use == use).Select(found => (string)found.Name.Value!);
}
