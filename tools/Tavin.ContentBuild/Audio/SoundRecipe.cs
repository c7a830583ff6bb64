namespace Tavin.ContentBuild.Audio;

/// <summary>A sound as its source describes it: voices that are mixed together.</summary>
public sealed class SoundRecipe
{
    public required Voice[] Voices { get; init; }

    /// <summary>The level of the loudest sample, up to 1.</summary>
    public float Volume { get; init; } = 0.7f;

    /// <summary>Beats per minute.</summary>
    public float Tempo { get; init; } = 120;

    /// <summary>Short patterns repeat to the length of the longest, and tails wrap round to the start.</summary>
    public bool Loop { get; init; }
}
