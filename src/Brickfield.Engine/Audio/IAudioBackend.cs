namespace Brickfield.Engine.Audio;

/// <summary>
/// A sound output the <see cref="AudioSystem"/> drives from the game thread. Voices are addressed by
/// the handle <see cref="StartVoice"/> returns; a handle that has ended or was never valid is ignored.
/// </summary>
public interface IAudioBackend
{
    /// <summary>False when there is no device; the system then keeps its bookkeeping and plays nothing.</summary>
    bool IsReady { get; }

    /// <summary>Starts a clip at <paramref name="startSeconds"/>; returns a handle, or -1 when it cannot play.</summary>
    int StartVoice(AudioClip clip, float gain, float rate, bool loop, float startSeconds);

    /// <summary>Sets linear gain, playback rate (pitch) and pause of a playing voice.</summary>
    void UpdateVoice(int handle, float gain, float rate, bool paused);

    void StopVoice(int handle);

    void StopAll();

    /// <summary>Called once a frame after the voices were updated.</summary>
    void Update();
}
