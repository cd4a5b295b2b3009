namespace Brickfield.Engine.Controls;

/// <summary>Latches the input state at the very start of each frame, before any callback reads it.</summary>
public sealed class InputSystem : EngineSystem
{
    public override int Order => -1000;

    public InputState State { get; } = new();

    public override void BeginFrame() => State.Latch();
}
