/*
 * Drives audio sources through a headless host at fifty frames a second and checks positions,
 * voice counts and the calls that reach a backend. Most tests install no backend, because the
 * audio system keeps time and counts voices without one. The clips are silent, since only their
 * length matters. The others put a recording backend in place before the source plays, and Dispose
 * takes it out again after each test.
 */
using Brickfield.Engine.Audio;

namespace Brickfield.Engine.Tests.Audio;

/// <summary>
/// Tests of one xUnit collection don't run in parallel with each other. That matters here because
/// World, Time and the installed backend are reached through static members.
/// </summary>
[Collection("Engine")]
public sealed class AudioSourceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so host and clip are fresh each
    /// time.
    /// </summary>
    private readonly HeadlessHost _host = new(1f / 50f);
    private readonly AudioClip _halfSecond = Silence(0.5f);

    /// <summary>
    /// The backend is held statically, so one left installed would carry over into the next test.
    /// </summary>
    public void Dispose() => AudioSystem.InstallBackend(null);

    [Fact]
    public void MainClipPlaysForItsLengthThenStops()
    {
        AudioSource source = Speaker(_halfSecond);

        source.Play();
        Run(0.4);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.4f, source.PlaybackTime, 2);

        // This brings the total to 0.6 s, past the clip's 0.5 s, so the voice has to end by
        // itself.
        Run(0.2);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, World.GetSystem<AudioSystem>().VoiceCount);
    }

    [Fact]
    public void LoopWrapsUntilStopped()
    {
        AudioSource source = Speaker(_halfSecond);
        source.Loop = true;

        source.Play();
        Run(1.2);
        Assert.True(source.IsPlaying);
        // 1.2 s into a 0.5 s clip is two full passes and 0.2 s of the third.
        Assert.Equal(0.2f, source.PlaybackTime, 2);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.False(World.GetSystem<AudioSystem>().IsClipPlaying(_halfSecond));
    }

    [Fact]
    public void PlayRestartsAndPauseHoldsThePosition()
    {
        AudioSource source = Speaker(_halfSecond);
        source.Play();
        Run(0.2);

        source.Pause();
        // The pause lasts twice the clip's length, so a clock that kept running would have ended
        // the voice.
        Run(1.0);
        Assert.True(source.IsPaused);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.2f, source.PlaybackTime, 2);

        source.Resume();
        Run(0.1);
        Assert.Equal(0.3f, source.PlaybackTime, 2);

        source.Play();
        Assert.Equal(0f, source.PlaybackTime);
        Assert.Equal(1, World.GetSystem<AudioSystem>().VoiceCount);
        // Only the two Play calls count as starts; Resume goes on with the old voice. The second
        // Play replaced that voice, so the count above stays at 1.
        Assert.Equal(2, World.GetSystem<AudioSystem>().StartCount(_halfSecond));
    }

    [Fact]
    public void OneShotsOverlapAndEachEndsAfterItsClipOnTheHostClock()
    {
        AudioSource source = Speaker(null);
        AudioClip quarter = Silence(0.25f);
        AudioSystem system = World.GetSystem<AudioSystem>();

        // t=0 first shot, t=0.1 second shot; they end at 0.25 and 0.35.
        source.PlayOneShot(quarter);
        Run(0.1);
        source.PlayOneShot(quarter, 0.5f);
        Assert.Equal(2, system.VoiceCount);
        // One-shots have voices of their own. IsPlaying speaks for the main clip, so it stays
        // false while two shots sound.
        Assert.False(source.IsPlaying);

        // Six frames lead to t=0.22 with both shots alive, three more to 0.28 with the first gone,
        // and five more to 0.38 with none left.
        Run(0.12);
        Assert.Equal(2, system.VoiceCount);
        Run(0.06);
        Assert.Equal(1, system.VoiceCount);
        Run(0.1);
        Assert.Equal(0, system.VoiceCount);
        Assert.Equal(2, system.StartCount(quarter));
    }

    [Fact]
    public void TimeScaleFreezesOnlySourcesThatFollowIt()
    {
        AudioSource music = Speaker(_halfSecond);
        AudioSource effect = Speaker(_halfSecond);
        // Sources ignore the time scale unless told otherwise, so the music needs no setting to
        // keep advancing at scale 0.
        effect.IgnoreTimeScale = false;
        music.Play();
        effect.Play();

        Time.TimeScale = 0f;
        Run(0.3);

        Assert.Equal(0.3f, music.PlaybackTime, 1);
        Assert.Equal(0f, effect.PlaybackTime, 2);
        Assert.True(effect.IsPlaying);
    }

    [Fact]
    public void DeactivatingStopsEverythingAndPlayOnAwakeStartsOnActivation()
    {
        AudioSource source = Speaker(_halfSecond);
        source.PlayOnAwake = true;
        source.Loop = true;
        source.Play();
        source.PlayOneShot(_halfSecond);

        source.GameObject.SetActive(false);
        Assert.Equal(0, World.GetSystem<AudioSystem>().VoiceCount);

        // Play on an inactive object starts nothing and isn't remembered; the voice after
        // reactivation comes from PlayOnAwake.
        source.Play();
        Assert.False(source.IsPlaying);

        source.GameObject.SetActive(true);
        Assert.True(source.IsPlaying);

        EngineObject.Destroy(source.GameObject);
        // Destroy takes effect at the end of a frame, so one has to run before the voices are
        // counted.
        _host.RunFrames(1);
        Assert.Equal(0, World.GetSystem<AudioSystem>().VoiceCount);
    }

    [Fact]
    public void CopyOfAPlayingSourceStartsSilentAndKeepsItsSettings()
    {
        AudioSource source = Speaker(_halfSecond);
        source.Loop = true;
        source.Volume = 0.3f;
        source.Play();

        GameObject copy = EngineObject.Instantiate(source.GameObject, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity, null);
        AudioSource copied = copy.GetComponent<AudioSource>()!;

        Assert.False(copied.IsPlaying);
        Assert.Same(_halfSecond, copied.Clip);
        Assert.Equal(0.3f, copied.Volume);
        // If the copy had taken over the voice along with the settings, this would silence the
        // source too.
        copied.Stop();
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void PlayWithoutClipDoesNothing()
    {
        AudioSource source = Speaker(null);

        source.Play();
        source.PlayOneShot(null);

        Assert.False(source.IsPlaying);
        Assert.Equal(0, World.GetSystem<AudioSystem>().VoiceCount);
    }

    [Fact]
    public void BackendHearsTheMixerGroupAndKeepsPlayingWhenMuted()
    {
        var backend = new RecordingAudioBackend();
        AudioSystem.InstallBackend(backend);
        var mixer = new AudioMixer("Game");
        AudioMixerGroup music = mixer.AddGroup("Music", "MusicVolume");
        AudioSource source = Speaker(Silence(10f));
        source.OutputGroup = music;
        source.Volume = 0.5f;
        source.Loop = true;

        source.Play();
        // Play and Stop reach the backend at once, while changes of gain or pitch are passed on by
        // the next frame. The gain is the source's 0.5 times the group's 1.
        Assert.Equal(1, backend.Starts);
        Assert.Equal(0.5f, backend.LastGain);

        mixer.SetFloat("MusicVolume", -80f);
        _host.RunFrames(1);
        Assert.Equal(0f, backend.LastGain);
        Assert.Equal(0f, source.EffectiveVolume);
        Assert.True(source.IsPlaying);

        source.Pitch = 1.5f;
        _host.RunFrames(1);
        Assert.Equal(1.5f, backend.LastRate);

        source.Stop();
        Assert.Equal(1, backend.Stops);
    }

    [Fact]
    public void NoDeviceMeansSilenceWithTheSameBookkeeping()
    {
        var backend = new RecordingAudioBackend { DeviceReady = false };
        AudioSystem.InstallBackend(backend);
        AudioSource source = Speaker(_halfSecond);

        source.Play();
        Run(0.2);

        Assert.True(source.IsPlaying);
        Assert.Equal(0, backend.Starts);

        // A device that appears later picks the voice up where the clock says it is.
        backend.DeviceReady = true;
        // Only 0.2 s of the 0.5 s clip has gone by, so there is still something to start late.
        _host.RunFrames(1);
        Assert.Equal(1, backend.Starts);
        Assert.Equal(1, backend.Mixer.ActiveVoiceCount);
    }

    [Fact]
    public void ANewWorldsSoundSilencesTheBackend()
    {
        var backend = new RecordingAudioBackend();
        AudioSystem.InstallBackend(backend);
        AudioSource source = Speaker(_halfSecond);
        source.Loop = true;
        source.Play();

        new HeadlessHost().Run(() => World.GetSystem<AudioSystem>());
        // The voice loops, and 300 samples are just 0.3 s at the mixer's rate, so it can't have
        // run out by itself. It's gone because the second world's audio system was brought up.
        backend.Mixer.Render(new float[300]);

        Assert.Equal(0, backend.Mixer.ActiveVoiceCount);
    }

    // Whole frames of 0.02 s: RunFor with a float frame time can take one frame more than asked.
    private void Run(double seconds) => _host.RunFrames((int)Math.Round(seconds * 50));

    /// <summary>
    /// A null clip gives a source that can still play one-shots, as these bring their own clip.
    /// </summary>
    private static AudioSource Speaker(AudioClip? clip)
    {
        var speaker = new GameObject("Speaker");
        AudioSource source = speaker.AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    /// <summary>
    /// At 1000 samples a second the array length equals the milliseconds: 0.25 s gives 250 samples.
    /// </summary>
    private static AudioClip Silence(float seconds) => new("clip", new float[(int)(seconds * 1000)], 1000);
}
