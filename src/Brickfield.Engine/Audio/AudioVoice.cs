namespace Brickfield.Engine.Audio;

/// <summary>One sounding clip of a source: its main clip or a one-shot. Pooled by the system.</summary>
internal sealed class AudioVoice
{
    public AudioSource? Source;
    public AudioClip? Clip;
    public float VolumeScale;
    public float Position;
    public bool Loop;
    public bool IsOneShot;
    public bool Paused;
    public int StartFrame;
    public int Handle = -1;
    public float SentGain = -1f;
    public float SentRate = -1f;
    public bool SentPaused;

    public void Clear()
    {
        Source = null;
        Clip = null;
        Handle = -1;
        SentGain = -1f;
        SentRate = -1f;
        SentPaused = false;
        Paused = false;
        Position = 0f;
    }
}
