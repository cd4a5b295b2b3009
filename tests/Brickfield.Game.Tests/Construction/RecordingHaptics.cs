/*
 * Keeps the requested pulses in call order, even while Enabled is false.
 */
using Brickfield.Game.Platform;

namespace Brickfield.Game.Tests.Construction;

internal sealed class RecordingHaptics : IHaptics
{
    public bool Enabled { get; set; } = true;

    public List<HapticType> Pulses { get; } = new();

    public void Play(HapticType type) => Pulses.Add(type);
}
