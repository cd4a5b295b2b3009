using Brickfield.Engine.Audio;
using Brickfield.Game.Core;

namespace Brickfield.Game.Feedback;

/// <summary>A music clip for one background theme.</summary>
[Serializable]
public sealed class BackMusicModel
{
    public AudioClip? _backMusicClip;
    public BackSoundEnum _backSoundEnum;
}
