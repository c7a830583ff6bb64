/*
 * Finds by reflection, once per class, which frame phases a behaviour class takes part in, and
 * keeps the answer for all its instances. SceneObject.Attach gets the entry through Of and puts
 * non-template instances in Live. FramePhases then reads Phases to pick the lists an instance
 * joins, and Order to place it in them.
 */
using System.Reflection;

namespace Tavin.Engine;

/// <summary>What the engine knows of one behaviour class: its callbacks, its order and its live instances.</summary>
internal sealed class BehaviourType
{
    private static readonly Dictionary<Type, BehaviourType> All = [];

    private static readonly (FramePhase Phase, string Method)[] Callbacks =
    [
        (FramePhase.Start, "Start"),
        (FramePhase.FixedUpdate, "FixedUpdate"),
        (FramePhase.Update, "Update"),
        (FramePhase.LateUpdate, "LateUpdate"),
        (FramePhase.Gui, "OnGui"),
        (FramePhase.Pause, "OnApplicationPause"),
        (FramePhase.Quit, "OnApplicationQuit"),
    ];

    static BehaviourType() => ProcessState.OnReset(All.Clear);

    private BehaviourType(Type type)
    {
        Order = type.GetCustomAttribute<CallbackOrderAttribute>()?.Order ?? 0;
        foreach (MethodInfo method in type.GetMethods(BindingFlags.Instance | BindingFlags.NonPublic))
        {
            // Only an override of a virtual method declared on Behaviour counts: an inherited
            // default or an unrelated method of the same name sets no bit.
            if (method.DeclaringType == typeof(Behaviour)
                || method.GetBaseDefinition().DeclaringType != typeof(Behaviour))
                continue;

            // Overriding Start (0) and Update (2) gives 1 | 4 = 5.
            foreach ((FramePhase phase, _) in Callbacks.Where(callback => callback.Method == method.Name))
                Phases |= 1 << (int)phase;
        }

        if (type.IsSubclassOf(typeof(Renderer)))
            Phases |= 1 << (int)FramePhase.Draw;
    }

    /// <summary>One bit for each <see cref="FramePhase"/> that the class takes part in.</summary>
    public int Phases { get; }

    public int Order { get; set; }

    public HashSet<Behaviour> Live { get; } = [];

    public static BehaviourType Of(Type type)
    {
        if (!All.TryGetValue(type, out BehaviourType? kind))
            All[type] = kind = new BehaviourType(type);
        return kind;
    }

    /// <summary>
    /// The result is a fresh array, so callers may create or destroy behaviours while walking it.
    /// </summary>
    public static T[] Instances<T>() =>
        [.. All.Where(pair => pair.Key.IsAssignableTo(typeof(T))).SelectMany(pair => pair.Value.Live).Cast<T>()];
}
