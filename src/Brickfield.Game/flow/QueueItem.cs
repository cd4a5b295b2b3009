using Brickfield.Engine.Cameras;

namespace Brickfield.Game.Flow;

/// <summary>One timed camera visit: look through <see cref="Camera"/> for <see cref="Time"/> seconds.</summary>
public sealed class QueueItem
{
    public QueueItem(VirtualCamera camera, float time, Action? onEnterCallback, Action? onExitCallback)
    {
        Camera = camera;
        Time = time;
        OnEnterCallback = onEnterCallback;
        OnExitCallback = onExitCallback;
    }

    public VirtualCamera Camera { get; }

    public float Time { get; }

    public Action? OnEnterCallback { get; }

    public Action? OnExitCallback { get; }
}
