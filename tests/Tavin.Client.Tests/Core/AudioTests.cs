/*
 * Plays sounds through an AudioManager on stepped time and checks its cooldowns, counts, fades,
 * pauses, mutes and logged errors. The constructor gives each test the same start: three
 * two-second clips, a table row for each, and a tick of the manager in every frame. A test then
 * starts a sound, steps the game and reads the returned control or the list of playing sounds, so
 * fades and cooldowns advance only with those steps.
 */
using Framework;
using Framework.Audio;
using Tavin.Client.Tests.Support;
using Tavin.Engine.Widgets;

namespace Tavin.Client.Tests.Core;

public sealed class AudioTests : GameTest
{
    /// <summary>
    /// These ids must match the first column of the rows that the constructor adds.
    /// </summary>
    private const int Shot = 1;
    private const int Theme = 2;
    private const int Battle = 3;

    private readonly AudioManager _audio;

    public AudioTests()
    {
        // A sixteenth of a second is exact in binary, so times and volumes can be compared without
        // a tolerance; 0.25 s is four frames.
        Game.Host.FrameTime = 0.0625f;
        foreach (string clip in (string[])["shot", "theme", "battle"])
            Game.AddAsset($"Test/{clip}.wav", TestGame.TwoSecondWav());
        Game.AddRows<GameData_SoundCfg>(
            "ID,ResPath,Volume,CD,MaxPlayingCount", "1,Test/shot,0.5,0.5,2", "2,Test/theme,1,,1", "3,Test/battle,1,,1");
        _audio = Game.Add<AudioManager>(audio => audio.Enabled = true);
        _audio.Init(2);
        Game.EveryFrame(() => _audio.Tick(Time.DeltaTime));
    }

    [Fact]
    public void ASoundKeepsToItsCooldownAndItsCount()
    {
        _audio.SetChannelVolume(AudioChannel.AC_Normal, 0.5f);
        AudioControl first = PlayShot()!;
        // The row's volume times the channel's: 0.5 × 0.5 = 0.25.
        Assert.Equal((true, 0.25f), (first.IsPlaying, first.Source.Volume));

        Game.StepSeconds(0.25f);
        Assert.Null(PlayShot());
        Game.StepSeconds(0.25f);
        Assert.NotNull(PlayShot());
        // Now at 1.9375 s the cooldown is long over, but both shots still sound and the row allows
        // two. One more frame reaches 2 s, where the first ends and frees its place.
        Game.StepSeconds(1.4375f);
        Assert.Null(PlayShot());
        Game.Step();
        Assert.NotNull(PlayShot());

        // Two shots are playing, so the total limit refuses even music whose own row has room, and
        // none of these refusals is logged.
        _audio.MaxTotalAudioCount = 2;
        Assert.Null(_audio.PlayBGMusicByID(Theme));
        Assert.Empty(Game.Errors);
    }

    [Fact]
    public void MusicFadesInAndOutAndItsCallbackMayStartTheNext()
    {
        AudioControl theme = _audio.PlayBGMusicByID(Theme, 1f)!;
        Game.StepSeconds(0.5f);
        Assert.Equal(0.5f, theme.Source.Volume);
        Assert.Same(theme, _audio.PlayBGMusicByID(Theme));

        // The fade starts from the volume reached, 0.5, so half of it leaves 0.25. The callback
        // runs once it ends, and the battle music still plays some 4.5 s later, so music repeats
        // its two-second clip.
        _audio.StopBGMusic(1f, () => _audio.PlayBGMusicByID(Battle));
        Game.StepSeconds(0.5f);
        Assert.Equal(0.25f, theme.Source.Volume);
        Game.StepSeconds(5);
        Assert.Equal("Test/battle", Assert.Single(_audio.Playing).AudioResPath);

        _audio.StopBGMusic();
        Game.Step();
        Assert.Empty(_audio.Playing);
        Assert.Empty(Game.Errors);
    }

    [Fact]
    public void StoppedMusicIsNotConfusedWithTheSoundThatReusesItsObject()
    {
        AudioControl theme = _audio.PlayBGMusicByID(Theme)!;
        _audio.StopChannel(AudioChannel.AC_BGMusic);
        Game.Step();
        // The shot gets the very object that the theme had. Asking for the theme again must
        // therefore start a second sound, not take the shot for music already playing.
        Assert.Same(theme, PlayShot());

        _audio.PlayBGMusicByID(Theme);
        Game.Step();
        Assert.Equal(2, _audio.Playing.Count);
    }

    [Fact]
    public void MutedMusicKeepsItsPlace()
    {
        _audio.MuteMusic(true);
        AudioControl theme = _audio.PlayBGMusicByID(Theme)!;
        Game.StepSeconds(5);
        Assert.False(theme.IsPlaying);

        _audio.MuteMusic(false);
        // The place moves on while muted: 5 s into a repeating two-second clip is 1 s.
        Assert.Equal((true, 1f, 1f), (theme.IsPlaying, theme.Source.Position, theme.Source.Volume));
    }

    [Fact]
    public void UnmutingLeavesPausedMusicPaused()
    {
        AudioControl theme = _audio.PlayBGMusicByID(Theme)!;
        Game.StepSeconds(1);
        _audio.PauseChannel(AudioChannel.AC_BGMusic, true);
        _audio.MuteMusic(true);

        // Pause and mute hold the music separately, so it resumes only when both are lifted, at
        // the 1 s where it was paused.
        _audio.MuteMusic(false);
        Assert.False(theme.IsPlaying);

        _audio.PauseChannel(AudioChannel.AC_BGMusic, false);
        Assert.Equal((true, 1f), (theme.IsPlaying, theme.Source.Position));
    }

    [Fact]
    public void TheButtonSoundKeepsToItsRowAndOtherInterfaceSoundsPlayOneAtATime()
    {
        Game.SetGlobal(GlobalConfigKey.DEFAULT_BTN_SOUND_ID, Shot);
        _audio.InitStartConfig();
        AudioClip other = Assets.Load<AudioClip>("Test/theme")!;

        for (int click = 0; click < 3; click++)
        {
            Hooks.PlaySound!(Hooks.ButtonSound!, 1);
            Hooks.PlaySound(other, 1);
            // Nine frames outlast the button row's 0.5 s cooldown, so the second click sounds; the
            // third, at 1.125 s, meets the row's limit of two.
            Game.StepSeconds(0.5625f);
        }

        Assert.Equal([Hooks.ButtonSound, other, Hooks.ButtonSound], _audio.Playing.Select(audio => audio.Source.Clip));
        Assert.All(_audio.Playing, audio => Assert.Equal(0.5f, audio.Source.Volume));
    }

    [Fact]
    public void ALoopWithAnIntervalRestsBetweenRepetitions()
    {
        AudioControl loop = _audio.PlayAudio(AudioChannel.AC_Voice, "Test/shot", loop: true, loopInterval: 1)!;
        Game.StepSeconds(2.5f);
        // The clip ends at 2 s and rests until 3 s: silent at 2.5 s but not finished, and playing
        // again at 3.5 s.
        Assert.Equal((false, false), (loop.IsPlaying, loop.IsFinished));
        Game.StepSeconds(1);
        Assert.True(loop.IsPlaying);
    }

    [Fact]
    public void AChannelFadesToALevelAndCarriesItsSounds()
    {
        AudioControl theme = _audio.PlayBGMusicByID(Theme)!;
        _audio.GotoVolumeLevel(AudioChannel.AC_BGMusic, VolumeLevel.Middle, 1);
        Game.StepSeconds(0.5f);
        // Halfway through a fade from 1, 0.75 means a level of 0.5 at its end.
        Assert.Equal(0.75f, theme.Source.Volume);
    }

    [Fact]
    public void OnlyRealMistakesAreLogged()
    {
        Assert.Null(_audio.PlayAudioByID(AudioChannel.AC_UI, 0));
        Assert.Null(_audio.PlayAudioByID(AudioChannel.AC_UI, -5));
        Assert.Null(_audio.PlayAudio(AudioChannel.AC_UI, "Test/none"));
        // Id 0 gives no sound and no error, while an unknown id and a missing clip are each
        // logged.
        Assert.Equal(["can not find sound config with id -5", "audio clip load failed : Test/none"], Game.Errors);
    }

    private AudioControl? PlayShot() => _audio.PlayAudioByID(AudioChannel.AC_Normal, Shot);
}
