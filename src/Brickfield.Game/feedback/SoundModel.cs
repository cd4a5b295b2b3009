/*
 * Ties one AudioSource to a SoundEnum key and passes play, stop and pitch calls on to it; while no
 * source is assigned, those calls do nothing.
 */
using Brickfield.Engine.Audio;
using Brickfield.Game.Core;

namespace Brickfield.Game.Feedback;

/// <summary>One named sound effect and the player it sounds from.</summary>
public sealed class SoundModel : Component
{
    internal AudioSource? _audioSource;
    internal SoundEnum _soundEnum;

    public SoundEnum SoundType => _soundEnum;

    public void PlayMusic() => _audioSource?.Play();

    public void StopMusic() => _audioSource?.Stop();

    public void ChangePitch(float pitch)
    {
        if (_audioSource is not null)
        {
            _audioSource.Pitch = pitch;
        }
    }
}
