namespace Tavin.ContentBuild.Audio;

/// <summary>Mixes scores into mono samples. The same scores always give the same samples.</summary>
public sealed class Synthesizer
{
    public const int SampleRate = 44100;

    private const int Echoes = 3;
    private const float EchoLevel = 0.35f;
    private const float VibratoHertz = 6;

    // Noise takes a new value this often per cycle, which lets a pitch and a slide colour it.
    private const int NoiseStepsPerCycle = 8;

    private readonly Random _random = new(1);
    private readonly float[] _mix;

    private Synthesizer(float seconds) => _mix = new float[Math.Max(1, (int)MathF.Round(seconds * SampleRate))];

    public static float[] Render(IReadOnlyList<Score> scores, bool loop)
    {
        float length = scores.Max(s => loop ? s.Length : s.Voice.Start + s.Length + Tail(s.Voice));
        var synthesizer = new Synthesizer(length);
        foreach (Score score in scores)
        {
            int repeats = loop ? (int)MathF.Round(length / score.Length) : 1;
            for (int i = 0; i < repeats; i++)
                synthesizer.Play(score, score.Voice.Start + i * score.Length);
        }

        return synthesizer._mix;
    }

    private static float Tail(Voice voice) => voice.Release + voice.Echo * Echoes;

    private static float Envelope(Voice voice, Note note, float time)
    {
        float attack = time < voice.Attack ? time / voice.Attack : 1;
        float decay = voice.Decay > 0 ? MathF.Pow(0.5f, time / voice.Decay) : 1;
        float release = time > note.Length ? 1 - (time - note.Length) / voice.Release : 1;
        return attack * decay * release;
    }

    private static float PitchAt(Voice voice, Note note, float time)
    {
        float slide = voice.Slide * MathF.Min(time / note.Length, 1);
        float vibrato = voice.Vibrato * MathF.Sin(MathF.Tau * VibratoHertz * time);
        return note.Pitch * MathF.Pow(2, (slide + vibrato) / 12);
    }

    private static float Shape(Wave wave, float phase, float noise) => wave switch
    {
        Wave.Sine => MathF.Sin(MathF.Tau * phase),
        Wave.Triangle => 1 - 4 * MathF.Abs(phase - 0.5f),
        Wave.Square => phase < 0.5f ? 1 : -1,
        Wave.Saw => 2 * phase - 1,
        _ => noise,
    };

    private void Play(Score score, float start)
    {
        Voice voice = score.Voice;
        foreach (Note note in score.Notes)
        {
            float[] tone = Tone(voice, note);
            for (int echo = 0; echo <= (voice.Echo > 0 ? Echoes : 0); echo++)
                Add(tone, start + note.Start + echo * voice.Echo, voice.Volume * MathF.Pow(EchoLevel, echo));
        }
    }

    private float[] Tone(Voice voice, Note note)
    {
        float[] tone = new float[(int)((note.Length + voice.Release) * SampleRate)];
        float smoothing = 1 - MathF.Exp(-MathF.Tau * voice.Lowpass / SampleRate);
        float phase = 0;
        float noise = 0;
        float filtered = 0;
        for (int i = 0; i < tone.Length; i++)
        {
            float time = (float)i / SampleRate;
            float next = phase + PitchAt(voice, note, time) / SampleRate;
            if ((int)(next * NoiseStepsPerCycle) != (int)(phase * NoiseStepsPerCycle))
                noise = _random.NextSingle() * 2 - 1;

            phase = next % 1;
            filtered += (Shape(voice.Wave, phase, noise) - filtered) * smoothing;
            tone[i] = filtered * Envelope(voice, note, time);
        }

        return tone;
    }

    private void Add(float[] tone, float start, float level)
    {
        int first = (int)(start * SampleRate);
        for (int i = 0; i < tone.Length; i++)
            _mix[(first + i) % _mix.Length] += tone[i] * level;
    }
}
