/*
 * Plays clips through AudioSource in a real TestWindow, with SDL's audio driver chosen by hints.
 * One test has the disk driver write the mix to a temporary file and reads the levels back; the
 * other leaves no usable device and checks that playback still ends on time. The hints come before
 * the window, because SDL reads the driver hint when its audio starts.
 */
using System.Runtime.InteropServices;
using SDL;

namespace Tavin.Desktop.Tests;

public sealed class SoundTests : IDisposable
{
    private const int Rate = 44100;

    private readonly string _output = Path.GetTempFileName();

    public void Dispose()
    {
        // Hints hold for the whole process, so they would otherwise reach later tests.
        SDL3.SDL_ResetHints();
        File.Delete(_output);
    }

    [Fact]
    public void SourcesAreMixedAtTheirVolumesAndALoopOutlastsItsClip()
    {
        SDL3.SDL_SetHint("SDL_AUDIO_DRIVER", "disk");
        SDL3.SDL_SetHint("SDL_AUDIO_DISK_OUTPUT_FILE", _output);
        using var window = new TestWindow();
        window.Host.FixedFrameTime = null;

        Play(level: 8000, seconds: 0.05f, volume: 0.5f, loop: true);
        Play(level: 2000, seconds: 0.3f, volume: 1, loop: false);

        // Both together give 6000; what is left after the short one has ended is the loop's 4000.
        window.WaitUntil(() =>
        {
            short[] mixed = ReadOutput();
            int together = Array.FindLastIndex(mixed, sample => Math.Abs(sample - 6000) < 50);
            // The loop's clip holds only 4410 samples (2205 frames on two channels), so more than
            // 22050 near 4000 need repeated playing.
            return together >= 0 && mixed.Skip(together).Count(sample => Math.Abs(sample - 4000) < 50) > Rate / 2;
        });
    }

    [Fact]
    public void WithoutASoundDeviceThereIsOneWarningAndSourcesStillKeepTime()
    {
        SDL3.SDL_SetHint("SDL_AUDIO_DRIVER", "none");
        using var window = new TestWindow();

        AudioSource source = Play(level: 1000, seconds: 0.1f, volume: 1, loop: false);
        // Three frames of 1/60 second reach 0.05 of the clip's 0.1 seconds; six more reach 0.15.
        window.Host.Step(3);
        Assert.True(source.IsPlaying);
        window.Host.Step(6);

        Assert.False(source.IsPlaying);
        Assert.Single(window.Warnings);
        Assert.Empty(window.Errors);
    }

    private static AudioSource Play(short level, float seconds, float volume, bool loop)
    {
        AudioSource source = new SceneObject().AddBehaviour<AudioSource>();
        source.Clip = new AudioClip([.. Enumerable.Repeat(level, (int)(seconds * Rate) * 2)], 2, Rate);
        (source.Volume, source.Loop) = (volume, loop);
        source.Play();
        return source;
    }

    private short[] ReadOutput()
    {
        // The window still has the file open for writing, so sharing must allow that.
        using var file = new FileStream(_output, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var bytes = new MemoryStream();
        file.CopyTo(bytes);
        return MemoryMarshal.Cast<byte, short>(bytes.ToArray().AsSpan()).ToArray();
    }
}
