using System.Text.RegularExpressions;

namespace Tavin.ContentBuild.Audio;

/// <summary>One tone: times in seconds, pitch in hertz.</summary>
public readonly record struct Note(float Start, float Length, float Pitch);

/// <summary>The notes of one voice.</summary>
/// <param name="Length">Seconds up to the end of the last step, be it a rest.</param>
public sealed partial record Score(Voice Voice, IReadOnlyList<Note> Notes, float Length)
{
    private const string Semitones = "C.D.EF.G.A.B";

    public static Score Read(SourceFile file, Voice voice, float tempo)
    {
        if (voice.Notes.Length == 0)
            return new Score(voice, [new Note(0, voice.Length, voice.Pitch)], voice.Length);

        float stepTime = 60 / tempo / voice.StepsPerBeat;
        string[] steps = string.Join(' ', voice.Notes).Split([' ', '|'], StringSplitOptions.RemoveEmptyEntries);
        List<Note> notes = [];
        for (int i = 0; i < steps.Length; i++)
        {
            if (steps[i] is "." or "-")
                continue;

            int held = 1 + steps.Skip(i + 1).TakeWhile(step => step == "-").Count();
            foreach (string name in steps[i].Split('+'))
                notes.Add(new Note(i * stepTime, held * stepTime, name == "x" ? voice.Pitch : PitchOf(file, name)));
        }

        return new Score(voice, notes, steps.Length * stepTime);
    }

    private static float PitchOf(SourceFile file, string name)
    {
        if (!NoteName().IsMatch(name))
            throw file.ErrorAt(name, $"'{name}' is not a note such as C4, F#3 or Bb5");

        int accidental = name[1] switch { '#' => 1, 'b' => -1, _ => 0 };
        int aboveA4 = Semitones.IndexOf(name[0]) - Semitones.IndexOf('A') + accidental + 12 * (name[^1] - '4');
        return 440 * MathF.Pow(2, aboveA4 / 12f);
    }

    [GeneratedRegex("^[A-G][#b]?[0-8]$")]
    private static partial Regex NoteName();
}
