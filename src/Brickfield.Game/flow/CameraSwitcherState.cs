/*
 * Holds data only, with no logic of its own: the known cameras, a first-in, first-out queue of
 * timed visits, and the references and request flags for the main, bulldozer and roadroller
 * cameras.
 */
using Brickfield.Engine.Cameras;

namespace Brickfield.Game.Flow;

/// <summary>What <see cref="CameraSwitcher"/> keeps for its world across scene reloads.</summary>
internal sealed class CameraSwitcherState
{
    public readonly List<VirtualCamera> Cameras = new();
    public readonly Queue<QueueItem> Queue = new();
    public CameraSwitcher? Instance;
    public VirtualCamera? ActiveCamera;
    public VirtualCamera? MainCamera;
    public VirtualCamera? BulldozerCamera;
    public VirtualCamera? RoadrollerCamera;
    public float TransitionTime = 1f;
    public bool IsQueueProcessing;
    public bool MainCameraRequested;
    public bool BulldozerCameraRequested;
    public bool RoadrollerCameraRequested;
}
