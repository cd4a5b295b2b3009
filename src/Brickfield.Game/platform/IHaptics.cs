namespace Brickfield.Game.Platform;

/// <summary>The haptics facility the game asks for impact pulses. Never throws.</summary>
public interface IHaptics
{
    /// <summary>When false, <see cref="Play"/> does nothing.</summary>
    bool Enabled { get; set; }

    void Play(HapticType type);
}
