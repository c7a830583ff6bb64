namespace Tavin.ContentBuild.Audio;

public enum Wave
{
    Sine,
    Triangle,
    Square,
    Saw,
    Noise,
}

/// <summary>One instrument of a recipe and what it plays: a pattern of notes, or else a single tone.</summary>
public sealed class Voice
{
    public Wave Wave { get; init; }

    public float Volume { get; init; } = 1;

    /// <summary>Steps such as "C4 - . E4+G4": a note, hold, rest, a chord. Bar lines "|" are ignored.</summary>
    public string[] Notes { get; init; } = [];

    public float StepsPerBeat { get; init; } = 4;

    /// <summary>Hertz of the single tone.</summary>
    public float Pitch { get; init; } = 440;

    /// <summary>Seconds that the single tone is held.</summary>
    public float Length { get; init; } = 0.2f;

    /// <summary>Seconds before the voice begins.</summary>
    public float Start { get; init; }

    /// <summary>Semitones that each note glides while it is held.</summary>
    public float Slide { get; init; }

    /// <summary>Depth in semitones.</summary>
    public float Vibrato { get; init; }

    /// <summary>Seconds to reach full level.</summary>
    public float Attack { get; init; } = 0.003f;

    /// <summary>Seconds in which the level halves; 0 keeps it.</summary>
    public float Decay { get; init; }

    /// <summary>Seconds to fade out after the note ends.</summary>
    public float Release { get; init; } = 0.03f;

    /// <summary>Hertz above which the voice is dulled.</summary>
    public float Lowpass { get; init; } = 12000;

    /// <summary>Seconds between the echoes of each note; 0 gives none.</summary>
    public float Echo { get; init; }
}
