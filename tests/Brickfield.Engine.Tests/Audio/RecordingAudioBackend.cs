/*
 * Notes what the audio system asks of its backend and then forwards each voice call to a real
 * mixer, so a test can check both the request and its effect. DeviceReady only changes what
 * IsReady reports; the voice methods work either way, so a start count of 0 proves that the caller
 * held back.
 */
using Brickfield.Engine.Audio;

namespace Brickfield.Engine.Tests.Audio;

/// <summary>Backend double: a real software mixer behind a switchable device, counting what it was asked.</summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    public readonly SoftwareMixer Mixer = new(1000);

    public bool DeviceReady { get; set; } = true;

    public bool IsReady => DeviceReady;

    public int Starts { get; private set; }

    public int Stops { get; private set; }

    /// <summary>
    /// No test expects a gain or rate of -1, so an assertion can't pass before the first call.
    /// </summary>
    public float LastGain { get; private set; } = -1f;

    public float LastRate { get; private set; } = -1f;

    public bool LastPaused { get; private set; }

    public int StartVoice(AudioClip clip, float gain, float rate, bool loop, float startSeconds)
    {
        Starts++;
        LastGain = gain;
        LastRate = rate;
        return Mixer.StartVoice(clip, gain, rate, loop, startSeconds);
    }

    public void UpdateVoice(int handle, float gain, float rate, bool paused)
    {
        LastGain = gain;
        LastRate = rate;
        LastPaused = paused;
        Mixer.UpdateVoice(handle, gain, rate, paused);
    }

    public void StopVoice(int handle)
    {
        Stops++;
        Mixer.StopVoice(handle);
    }

    /// <summary>
    /// Not counted in Stops, which covers single voices only.
    /// </summary>
    public void StopAll() => Mixer.StopAll();

    public void Update()
    {
    }
}
