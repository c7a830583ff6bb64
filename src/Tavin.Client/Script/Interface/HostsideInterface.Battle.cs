using System.Collections;
using Framework;
using Framework.Audio;

namespace GameLogic;

// The battle's managers, input and effects.
public static partial class HostsideInterface
{
    public static AudioManager? GetAudioManager() => MonoSingleton<AudioManager>.Get();

    public static LocalizationManager GetLocalizationManager() => Singleton<LocalizationManager>.Get();

    /// <summary>A new, empty list with that element type.</summary>
    public static IList GetList(Type type) => (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(type))!;
}
