namespace Tavin.Engine;

/// <summary>The ear of the scene. Sound is not positional, so it only carries the global volume.</summary>
public sealed class AudioListener : Behaviour
{
    static AudioListener() => ProcessState.OnReset(() => Volume = 1);

    public static float Volume { get; set; } = 1;
}
