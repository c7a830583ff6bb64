/*
 * Keeps two instances of each concrete component type: one that passes read, and one that is never
 * blended and so preserves the defaults. They are made when Components is first read; until then
 * Update has nothing to do. Volumes add and remove themselves as they are enabled and disabled.
 */
namespace Tavin.Engine;

/// <summary>
/// One component of every kind, holding its defaults blended with the running volumes. Passes read these.
/// </summary>
public static class VolumeStack
{
    private static (VolumeComponent Blended, VolumeComponent Defaults)[]? _kinds;

    static VolumeStack() => ProcessState.OnReset(() =>
    {
        _kinds = null;
        Volumes.Clear();
    });

    /// <summary>In the order of their classes' declarations.</summary>
    public static IEnumerable<VolumeComponent> Components => Kinds.Select(kind => kind.Blended);

    internal static List<Volume> Volumes { get; } = [];

    private static (VolumeComponent Blended, VolumeComponent Defaults)[] Kinds =>
        _kinds ??= [.. TypeNames.ConcreteTypes(typeof(VolumeComponent)).Select(type => (Make(type), Make(type)))];

    internal static void Update()
    {
        foreach ((VolumeComponent blended, VolumeComponent defaults) in _kinds ?? [])
        {
            // Starting again from the defaults keeps the last frame's blend from building up.
            for (int i = 0; i < blended.Parameters.Length; i++)
                blended.Parameters[i].value = defaults.Parameters[i].value;
            foreach (Volume volume in Volumes)
                Blend(blended, volume);
        }
    }

    private static VolumeComponent Make(Type type) => (VolumeComponent)Activator.CreateInstance(type, nonPublic: true)!;

    private static void Blend(VolumeComponent blended, Volume volume)
    {
        foreach (VolumeComponent component in volume.Profile)
        {
            if (!component.active || component.GetType() != blended.GetType())
                continue;

            for (int i = 0; i < blended.Parameters.Length; i++)
            {
                (ColorParameter to, ColorParameter from) = (blended.Parameters[i], component.Parameters[i]);
                // Volumes apply in list order, each moving the result of those before it. From a
                // default channel of 0, two volumes with value 1 and weight 0.5 give 0.5, then
                // 0.75.
                if (from.overrideState)
                    to.value = Color.Lerp(to.value, from.value, volume.Weight);
            }
        }
    }
}
