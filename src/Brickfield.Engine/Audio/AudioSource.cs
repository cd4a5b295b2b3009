using Brickfield.Engine.Logging;

namespace Brickfield.Engine.Audio;

/// <summary>
/// Plays a clip from an object: one main clip (play, pause, resume, stop, optional loop) plus any
/// number of overlapping one-shots. Volume is scaled by the output group of the mixer. Deactivating
/// or destroying the object stops everything it plays.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private AudioVoice? _main;

    public AudioClip? Clip { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? _volume : Mathf.Clamp01(value);
    }

    /// <summary>Playback rate: 1 is the clip as made, 2 an octave up; 0..3.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? _pitch : Mathf.Clamp(value, 0f, 3f);
    }

    public bool Loop { get; set; }

    /// <summary>Start the clip whenever the source becomes active and enabled.</summary>
    public bool PlayOnAwake { get; set; }

    public AudioMixerGroup? OutputGroup { get; set; }

    /// <summary>True (the default): plays on in real time whatever the time scale; false: slows, speeds and pauses with it.</summary>
    public bool IgnoreTimeScale { get; set; } = true;

    /// <summary>The main clip is sounding (not paused, not finished). One-shots do not count.</summary>
    public bool IsPlaying => _main != null && !_main.Paused;

    public bool IsPaused => _main != null && _main.Paused;

    /// <summary>Seconds into the main clip, 0 when it is not playing.</summary>
    public float PlaybackTime => _main?.Position ?? 0f;

    /// <summary>Volume after the mixer group: what a listener would hear relative to the clip.</summary>
    public float EffectiveVolume => _volume * (OutputGroup?.Gain ?? 1f);

    /// <summary>Starts the main clip from its beginning, replacing what it played.</summary>
    public void Play()
    {
        if (!CanPlay(Clip, "Play"))
        {
            return;
        }

        AudioSystem system = World.GetSystem<AudioSystem>();
        if (_main != null)
        {
            AudioVoice old = _main;
            _main = null;
            system.StopVoice(old);
        }

        _main = system.Start(this, Clip!, 1f, Loop, oneShot: false);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever else plays, at <paramref name="volumeScale"/> × the volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!CanPlay(clip, "PlayOneShot"))
        {
            return;
        }

        float scale = float.IsNaN(volumeScale) ? 1f : Mathf.Clamp01(volumeScale);
        World.GetSystem<AudioSystem>().Start(this, clip!, scale, loop: false, oneShot: true);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        _main = null;
        World.GetSystem<AudioSystem>().StopVoices(this);
    }

    public void Pause()
    {
        if (_main != null)
        {
            _main.Paused = true;
        }
    }

    public void Resume()
    {
        if (_main != null)
        {
            _main.Paused = false;
        }
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip != null)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    // A copy starts silent: the voice belongs to the original.
    protected internal override void OnCopied() => _main = null;

    protected internal override void OnDestroy() => Stop();

    internal void OnVoiceEnded(AudioVoice voice)
    {
        if (ReferenceEquals(_main, voice))
        {
            _main = null;
        }
    }

    private bool CanPlay(AudioClip? clip, string what)
    {
        if (clip == null)
        {
            Log.Warning($"AudioSource '{Name}': {what} without a clip.");
            return false;
        }

        if (!IsActiveAndEnabled)
        {
            Log.Warning($"AudioSource '{Name}': {what} on an inactive source is ignored.");
            return false;
        }

        return true;
    }
}
