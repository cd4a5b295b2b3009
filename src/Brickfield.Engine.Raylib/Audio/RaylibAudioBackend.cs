using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Brickfield.Engine.Audio;
using Brickfield.Engine.Logging;
using Raylib_cs;

namespace Brickfield.Engine.Raylib.Audio;

/// <summary>
/// Sound through Raylib: one float stream fed from the audio thread by a <see cref="SoftwareMixer"/>,
/// which gives seamless loops, pitch and overlapping one-shots with a single device voice. Every call
/// checks that the device is ready: on a machine without a sound card the game simply runs silent.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    public const int OutputRate = 44100;

    // Frames per stream buffer: about 23 ms, small enough for snappy clicks.
    private const int BufferFrames = 1024;

    private static RaylibAudioBackend? _installed;

    private readonly SoftwareMixer _mixer = new(OutputRate);
    private AudioStream _stream;
    private bool _streamLoaded;
    private bool _deviceOpened;
    private bool _suspended;

    private RaylibAudioBackend()
    {
    }

    public bool IsReady => _streamLoaded && Raylib_cs.Raylib.IsAudioDeviceReady();

    /// <summary>
    /// Opens the audio device once and routes the engine's audio to it. Call after the window is open,
    /// before the first frame; safe to call again.
    /// </summary>
    public static unsafe void Install()
    {
        if (_installed != null)
        {
            return;
        }

        var backend = new RaylibAudioBackend();
        _installed = backend;
        try
        {
            Raylib_cs.Raylib.InitAudioDevice();
            backend._deviceOpened = true;
            if (Raylib_cs.Raylib.IsAudioDeviceReady())
            {
                Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
                backend._stream = Raylib_cs.Raylib.LoadAudioStream(OutputRate, 32, 1);
                backend._streamLoaded = Raylib_cs.Raylib.IsAudioStreamValid(backend._stream);
            }

            if (backend._streamLoaded)
            {
                Raylib_cs.Raylib.SetAudioStreamCallback(backend._stream, &Fill);
                Raylib_cs.Raylib.PlayAudioStream(backend._stream);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            backend._streamLoaded = false;
            Log.Error($"Audio: the native audio library failed to load ({e.Message}); the game runs silent.");
        }

        if (backend._streamLoaded)
        {
            Log.Info($"Audio: device ready, {OutputRate} Hz mono stream.");
        }
        else
        {
            Log.Warning("Audio: no playable device; the game runs silent.");
        }

        AudioSystem.InstallBackend(backend);
    }

    /// <summary>Detaches the engine's audio and closes the device. Call once before the window closes.</summary>
    public static void Shutdown()
    {
        RaylibAudioBackend? backend = _installed;
        if (backend == null)
        {
            return;
        }

        AudioSystem.InstallBackend(null);
        _installed = null;
        if (backend._deviceOpened && Raylib_cs.Raylib.IsAudioDeviceReady())
        {
            if (backend._streamLoaded)
            {
                Raylib_cs.Raylib.StopAudioStream(backend._stream);
                Raylib_cs.Raylib.UnloadAudioStream(backend._stream);
            }

            Raylib_cs.Raylib.CloseAudioDevice();
        }

        backend._streamLoaded = false;
    }

    /// <summary>Holds the whole output while the game stands still (window out of focus); cheap to call every frame.</summary>
    public static void SetSuspended(bool suspended)
    {
        RaylibAudioBackend? backend = _installed;
        if (backend == null || backend._suspended == suspended || !backend.IsReady)
        {
            return;
        }

        backend._suspended = suspended;
        if (suspended)
        {
            Raylib_cs.Raylib.PauseAudioStream(backend._stream);
        }
        else
        {
            Raylib_cs.Raylib.ResumeAudioStream(backend._stream);
        }
    }

    public int StartVoice(AudioClip clip, float gain, float rate, bool loop, float startSeconds) =>
        IsReady ? _mixer.StartVoice(clip, gain, rate, loop, startSeconds) : -1;

    public void UpdateVoice(int handle, float gain, float rate, bool paused)
    {
        if (IsReady)
        {
            _mixer.UpdateVoice(handle, gain, rate, paused);
        }
    }

    public void StopVoice(int handle)
    {
        if (IsReady)
        {
            _mixer.StopVoice(handle);
        }
    }

    public void StopAll() => _mixer.StopAll();

    public void Update()
    {
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static unsafe void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        try
        {
            RaylibAudioBackend? backend = _installed;
            if (backend == null)
            {
                output.Clear();
                return;
            }

            backend._mixer.Render(output);
        }
        catch (Exception)
        {
            // Nothing may leave the audio thread; a failed buffer is silence.
            output.Clear();
        }
    }
}
