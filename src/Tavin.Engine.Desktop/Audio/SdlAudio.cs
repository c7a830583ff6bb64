/*
 * Plays clips by giving each voice its own SDL stream, bound to one playback device. Play makes a
 * voice that starts out empty, and repeated calls to the voice's Update keep its stream filled
 * ahead. Finish hands the voice to _finishing, where SdlAudio.Update destroys it once it has
 * drained, so both Updates have to be called regularly.
 */
using SDL;
using static SDL.SDL3;

namespace Tavin.Engine.Desktop;

/// <summary>Sound through SDL, which converts and mixes one stream for each voice.</summary>
internal sealed unsafe class SdlAudio : IAudioOutput, IDisposable
{
    private readonly SDL_AudioDeviceID _device;
    private readonly List<Voice> _finishing = [];

    private SdlAudio(SDL_AudioDeviceID device) => _device = device;

    /// <summary>Null, with one warning, when there is no sound device.</summary>
    public static SdlAudio? Open()
    {
        using (AlsaMessages.Silence())
        {
            if (SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO)
                && SDL_OpenAudioDevice(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, null) is not 0 and var device)
                return new SdlAudio(device);
        }

        Log.Warning("There is no sound device, so the game is silent.");
        return null;
    }

    public IAudioVoice? Play(AudioClip clip, float position, float gain)
    {
        var format = new SDL_AudioSpec
        {
            format = SDL_AudioFormat.SDL_AUDIO_S16LE,
            channels = clip.Channels,
            freq = clip.SampleRate,
        };
        // The target format is left null because binding the stream sets it to the device's own.
        SDL_AudioStream* stream = SDL_CreateAudioStream(&format, null);
        if (stream is null)
            return null;

        SDL_SetAudioStreamGain(stream, gain);
        SDL_BindAudioStream(_device, stream);
        // Seconds become whole frames before the channels are multiplied in, so a voice starts on
        // the first channel: 1.5 s at 44100 Hz in stereo is frame 66150, sample 132300.
        return new Voice(this, stream, clip, (int)(position * clip.SampleRate) * clip.Channels);
    }

    /// <summary>Frees the voices that have played out.</summary>
    public void Update() => _finishing.RemoveAll(static voice => voice.DisposeIfDrained());

    public void Dispose()
    {
        _finishing.ForEach(voice => voice.Dispose());
        SDL_CloseAudioDevice(_device);
    }

    private sealed class Voice(SdlAudio owner, SDL_AudioStream* stream, AudioClip clip, int nextSample) : IAudioVoice
    {
        /// <summary>Queued ahead, so that a slow frame leaves no gap.</summary>
        private const float LeadSeconds = 0.5f;

        public void Update(float gain, bool loop)
        {
            SDL_SetAudioStreamGain(stream, gain);
            // At 44100 Hz in stereo this is 44100 samples, so the loop tops up while fewer than
            // 88200 bytes wait. A negative count from SDL is a failure and ends it.
            int lead = (int)(LeadSeconds * clip.SampleRate) * clip.Channels;
            while (SDL_GetAudioStreamQueued(stream) is >= 0 and int queued && queued < lead * sizeof(short))
            {
                if (loop && nextSample >= clip.Samples.Length)
                    nextSample = 0;
                // Zero or less at the end of a clip, for a start beyond it, or for an empty
                // looping clip, which would otherwise spin here.
                int count = Math.Min(lead, clip.Samples.Length - nextSample);
                if (count <= 0 || !Queue(count))
                    break;
                // Without the flush SDL's converter would hold back the last samples, waiting for
                // more.
                if (!loop && nextSample == clip.Samples.Length)
                    SDL_FlushAudioStream(stream);
            }
        }

        /// <summary>
        /// What is queued still plays out. The owner destroys the stream afterwards, so the caller
        /// must not dispose the voice too.
        /// </summary>
        public void Finish()
        {
            SDL_FlushAudioStream(stream);
            owner._finishing.Add(this);
        }

        public bool DisposeIfDrained()
        {
            bool isDrained = SDL_GetAudioStreamAvailable(stream) <= 0;
            if (isDrained)
                Dispose();
            return isDrained;
        }

        public void Dispose() => SDL_DestroyAudioStream(stream);

        private bool Queue(int count)
        {
            // SDL copies the samples during the call, so the pin need not outlast it.
            fixed (short* samples = &clip.Samples[nextSample])
            {
                nextSample += count;
                return SDL_PutAudioStreamData(stream, (nint)samples, count * sizeof(short));
            }
        }
    }
}
