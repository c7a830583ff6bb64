using System.Collections.Concurrent;

namespace GameLogic.EntityModule;

/// <summary>Whether each kind of a family has a per-frame update of its own, or keeps the family's empty one.</summary>
internal static class OwnUpdate<TFamily>
{
    private const string UpdateName = "Update";

    // Known once per kind.
    private static readonly ConcurrentDictionary<Type, bool> Kinds = new();

    public static bool Of(Type kind) => Kinds.GetOrAdd(
        kind, static kind => kind.GetMethod(UpdateName, [typeof(float)])!.DeclaringType != typeof(TFamily));
}
