namespace Tavin.Engine;

/// <summary>A host's sound device.</summary>
public interface IAudioOutput
{
    /// <summary>Starts a voice some seconds into a clip; null when the device cannot take it.</summary>
    IAudioVoice? Play(AudioClip clip, float position, float gain);
}

/// <summary>One sounding clip. Disposing it silences it.</summary>
public interface IAudioVoice : IDisposable
{
    /// <summary>Called every frame while the clip sounds, to keep the device fed.</summary>
    void Update(float gain, bool loop);

    /// <summary>Lets what the device still holds play out, and then frees the voice.</summary>
    void Finish();
}
