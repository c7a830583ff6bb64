namespace Tavin.ContentBuild.Audio;

/// <summary>Turns each recipe of content/audio into a 16-bit mono WAV clip of the same path.</summary>
public sealed class SoundStep : IContentStep
{
    public void Build(ContentContext context) =>
        context.ForEach(context.Sources("audio", "*.json"), file =>
            context.WriteIfStale(file.Name + ".wav", [file], () => Build(file)));

    private static byte[] Build(SourceFile file)
    {
        var recipe = file.ReadJson<SoundRecipe>();
        if (recipe.Tempo <= 0 || recipe.Voices.Any(v => v.Length <= 0 || v.StepsPerBeat <= 0))
            throw new ContentException(file, 1, "tempo, length and stepsPerBeat must be above 0");
        if (recipe.Voices.Any(v => v.Start < 0 || v.Release < 0 || v.Echo < 0))
            throw new ContentException(file, 1, "start, release and echo cannot be negative");

        Score[] scores = [.. recipe.Voices.Select(voice => Score.Read(file, voice, recipe.Tempo))];
        if (scores.Length == 0 || scores.Any(score => score.Notes.Count == 0))
            throw new ContentException(file, 1, "a sound needs voices, and each voice needs a note");

        float[] samples = Synthesizer.Render(scores, recipe.Loop);
        float peak = MathF.Max(samples.Max(MathF.Abs), 1e-6f);
        return ToWav(samples, Math.Clamp(recipe.Volume, 0, 1) / peak);
    }

    private static byte[] ToWav(float[] samples, float gain)
    {
        const int FormatSize = 16;
        const int HeaderRest = 36;
        const short Pcm = 1;
        const short Channels = 1;
        const short SampleSize = sizeof(short);

        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write("RIFF"u8);
        writer.Write(HeaderRest + samples.Length * SampleSize);
        writer.Write("WAVEfmt "u8);
        writer.Write(FormatSize);
        writer.Write(Pcm);
        writer.Write(Channels);
        writer.Write(Synthesizer.SampleRate);
        writer.Write(Synthesizer.SampleRate * SampleSize);
        writer.Write(SampleSize);
        writer.Write((short)(SampleSize * 8));
        writer.Write("data"u8);
        writer.Write(samples.Length * SampleSize);
        foreach (float sample in samples)
            writer.Write((short)(sample * gain * short.MaxValue));
        return stream.ToArray();
    }
}
