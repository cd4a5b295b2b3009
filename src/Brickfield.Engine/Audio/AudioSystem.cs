using Brickfield.Engine.Logging;

namespace Brickfield.Engine.Audio;

/// <summary>
/// Keeps the book of what plays. Voices advance on the host clock (real time, or game time for sources
/// that follow the time scale), so a headless test can ask what sounds at any frame; the installed
/// backend, when there is one and its device is ready, makes the same voices audible.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly List<AudioVoice> _voices = new();
    private readonly Stack<AudioVoice> _pool = new();
    private readonly Dictionary<AudioClip, int> _starts = new(ReferenceEqualityComparer.Instance);

    // The sound device is one per process; the world whose sound system was made last plays on it.
    public AudioSystem() => Backend?.StopAll();

    /// <summary>The process-wide sound output, or null for silence.</summary>
    public static IAudioBackend? Backend { get; private set; }

    /// <summary>Number of voices sounding or paused: main clips and one-shots.</summary>
    public int VoiceCount => _voices.Count;

    /// <summary>Sets the sound output for the process; null silences it. Voices of earlier worlds stop when a new world's sound system starts.</summary>
    public static void InstallBackend(IAudioBackend? backend)
    {
        Backend?.StopAll();
        Backend = backend;
    }

    /// <summary>True while some voice of any source plays <paramref name="clip"/> (paused voices count as not playing).</summary>
    public bool IsClipPlaying(AudioClip clip)
    {
        for (int i = 0; i < _voices.Count; i++)
        {
            if (ReferenceEquals(_voices[i].Clip, clip) && !_voices[i].Paused)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>How often <paramref name="clip"/> was started in this engine context, as a main clip or one-shot.</summary>
    public int StartCount(AudioClip clip) => _starts.TryGetValue(clip, out int count) ? count : 0;

    public override void EndFrame()
    {
        IAudioBackend? backend = ReadyBackend();
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            AudioVoice voice = _voices[i];
            AudioSource? source = voice.Source;
            if (source == null || source.IsDestroyed)
            {
                End(i, backend);
                continue;
            }

            float rate = source.Pitch * (source.IgnoreTimeScale ? 1f : Time.TimeScale);
            if (!voice.Paused && voice.StartFrame != Time.FrameCount)
            {
                voice.Position += (float)(Time.UnscaledDeltaTime * rate);
            }

            float length = voice.Clip!.Length;
            if (voice.Position >= length)
            {
                if (!voice.Loop || length <= 0f)
                {
                    End(i, backend);
                    continue;
                }

                voice.Position %= length;
            }

            if (backend != null)
            {
                Sync(voice, backend, source, rate);
            }
        }

        backend?.Update();
    }

    internal AudioVoice Start(AudioSource source, AudioClip clip, float volumeScale, bool loop, bool oneShot)
    {
        AudioVoice voice = _pool.Count > 0 ? _pool.Pop() : new AudioVoice();
        voice.Source = source;
        voice.Clip = clip;
        voice.VolumeScale = volumeScale;
        voice.Loop = loop;
        voice.IsOneShot = oneShot;
        voice.StartFrame = Time.FrameCount;
        _voices.Add(voice);
        _starts[clip] = StartCount(clip) + 1;

        IAudioBackend? backend = ReadyBackend();
        if (backend != null)
        {
            float rate = source.Pitch * (source.IgnoreTimeScale ? 1f : Time.TimeScale);
            voice.SentGain = source.EffectiveVolume * volumeScale;
            voice.SentRate = rate;
            voice.Handle = backend.StartVoice(clip, voice.SentGain, rate, loop, 0f);
        }

        return voice;
    }

    internal void StopVoices(AudioSource source)
    {
        IAudioBackend? backend = ReadyBackend();
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_voices[i].Source, source))
            {
                End(i, backend);
            }
        }
    }

    internal void StopVoice(AudioVoice voice)
    {
        int index = _voices.IndexOf(voice);
        if (index >= 0)
        {
            End(index, ReadyBackend());
        }
    }

    private void End(int index, IAudioBackend? backend)
    {
        AudioVoice voice = _voices[index];
        if (backend != null && voice.Handle >= 0)
        {
            backend.StopVoice(voice.Handle);
        }

        voice.Source?.OnVoiceEnded(voice);
        _voices.RemoveAt(index);
        voice.Clear();
        _pool.Push(voice);
    }

    private static void Sync(AudioVoice voice, IAudioBackend backend, AudioSource source, float rate)
    {
        float gain = source.EffectiveVolume * voice.VolumeScale;
        bool paused = voice.Paused || rate <= 0f;
        if (voice.Handle < 0)
        {
            // The device came up after this voice started (or the backend was full): join in where the book says.
            if (!paused)
            {
                voice.Handle = backend.StartVoice(voice.Clip!, gain, rate, voice.Loop, voice.Position);
                voice.SentGain = gain;
                voice.SentRate = rate;
                voice.SentPaused = false;
            }

            return;
        }

        if (gain != voice.SentGain || rate != voice.SentRate || paused != voice.SentPaused)
        {
            backend.UpdateVoice(voice.Handle, gain, rate, paused);
            voice.SentGain = gain;
            voice.SentRate = rate;
            voice.SentPaused = paused;
        }
    }

    private static IAudioBackend? ReadyBackend()
    {
        IAudioBackend? backend = Backend;
        if (backend == null)
        {
            return null;
        }

        try
        {
            return backend.IsReady ? backend : null;
        }
        catch (Exception e)
        {
            Log.Error($"Audio backend failed and is removed: {e.Message}");
            Backend = null;
            return null;
        }
    }
}
