using System.Collections;
using Brickfield.Engine.Cameras;
using Brickfield.Engine.Logging;

namespace Brickfield.Game.Flow;

/// <summary>
/// The one place that decides which virtual camera is live: the standing cameras (main, bulldozer,
/// road roller), cameras lent by components, and a queue of timed visits. The state is process-wide and
/// outlives scene reloads; <see cref="Clear"/> resets it before the gameplay scene starts over.
/// </summary>
public sealed class CameraSwitcher : Component
{
    public const int LivePriority = 15;
    public const int IdlePriority = 0;

    private static readonly List<VirtualCamera> _cameras = new();
    private static readonly Queue<QueueItem> _queue = new();
    private static VirtualCamera? _activeCamera;
    private static VirtualCamera? _mainCamera;
    private static VirtualCamera? _bulldozerCamera;
    private static VirtualCamera? _roadrollerCamera;
    private static float _transitionTime = 1f;
    private static bool _isQueueProcessing;
    private static bool _mainCameraRequested;
    private static bool _bulldozerCameraRequested;
    private static bool _roadrollerCameraRequested;

    internal CameraBrain? _brain;

    static CameraSwitcher()
    {
        World.RegisterStaticReset(ResetState);
    }

    public static CameraSwitcher? Instance { get; private set; }

    public static float TransitionTime => _transitionTime;

    public static bool IsQueueProcessing => _isQueueProcessing;

    public static IReadOnlyList<VirtualCamera> RegisteredCameras => _cameras;

    public static int QueuedVisits => _queue.Count;

    protected override void Awake()
    {
        if (Instance == null)
        {
            Instance = this;
        }
        else if (Instance != this)
        {
            Destroy(this);
        }

        if (_brain != null)
        {
            _transitionTime = _brain.DefaultBlend.Duration;
        }

        // Visits asked for while no switcher was alive wait for this one.
        if (Instance == this && _queue.Count > 0 && !_isQueueProcessing)
        {
            StartTask(ProcessQueue());
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Makes <paramref name="camera"/> live now and runs <paramref name="callback"/> one transition later.</summary>
    public static void SwitchCamera(VirtualCamera camera, Action? callback)
    {
        camera.Priority = LivePriority;
        _activeCamera = camera;
        for (int i = _cameras.Count - 1; i >= 0; i--)
        {
            VirtualCamera registered = _cameras[i];
            if (registered == null)
            {
                _cameras.RemoveAt(i);
                continue;
            }

            if (!ReferenceEquals(registered, camera) && registered.Priority != IdlePriority)
            {
                registered.Priority = IdlePriority;
            }
        }

        if (callback != null)
        {
            Tweens.Sequence().AppendInterval(_transitionTime).AppendCallback(callback);
        }
    }

    /// <summary>Queues a visit; note that the exit callback comes before the enter callback here.</summary>
    public static void SwitchCameraForSeconds(VirtualCamera camera, float seconds, Action? OnExitCallback, Action? OnEnterCallback)
    {
        _queue.Enqueue(new QueueItem(camera, seconds, OnEnterCallback, OnExitCallback));
        if (_isQueueProcessing)
        {
            return;
        }

        if (Instance == null)
        {
            Log.Warning("CameraSwitcher: a camera visit was queued with no switcher in the scene; it plays when one starts.");
            return;
        }

        Instance.StartTask(Instance.ProcessQueue());
    }

    /// <summary>Back to the player's camera, unless timed visits are playing.</summary>
    public static void SwitchToMain(Action? callback)
    {
        if (_isQueueProcessing)
        {
            return;
        }

        if (_mainCamera != null)
        {
            SwitchCamera(_mainCamera, callback);
        }
        else
        {
            _mainCameraRequested = true;
        }
    }

    public static void SwitchToBulldozerCam()
    {
        if (_bulldozerCamera != null)
        {
            SwitchCamera(_bulldozerCamera, null);
        }
        else
        {
            _bulldozerCameraRequested = true;
        }
    }

    public static void SwitchToRoadrollerCam()
    {
        if (_roadrollerCamera != null)
        {
            SwitchCamera(_roadrollerCamera, null);
        }
        else
        {
            _roadrollerCameraRequested = true;
        }
    }

    public static void SetMainCamera(VirtualCamera camera)
    {
        _mainCamera = camera;
        _cameras.Add(camera);
        if (_mainCameraRequested)
        {
            _mainCameraRequested = false;
            SwitchCamera(camera, null);
        }
    }

    public static void SetBulldozerCamera(VirtualCamera camera)
    {
        _bulldozerCamera = camera;
        _cameras.Add(camera);
        if (_bulldozerCameraRequested)
        {
            _bulldozerCameraRequested = false;
            SwitchCamera(camera, null);
        }
    }

    public static void SetRoadrollerCamera(VirtualCamera camera)
    {
        _roadrollerCamera = camera;
        _cameras.Add(camera);
        if (_roadrollerCameraRequested)
        {
            _roadrollerCameraRequested = false;
            SwitchCamera(camera, null);
        }
    }

    public static void Register(VirtualCamera camera)
    {
        _cameras.Add(camera);
        camera.Priority = IdlePriority;
    }

    public static void Unregister(VirtualCamera camera)
    {
        _cameras.Remove(camera);
        camera.Priority = IdlePriority;
    }

    public static bool IsActiveCamera(VirtualCamera camera) => _activeCamera != null && ReferenceEquals(camera, _activeCamera);

    /// <summary>Forgets lent cameras and pending visits; the standing cameras and requests stay.</summary>
    public static void Clear()
    {
        _cameras.Clear();
        _queue.Clear();
        _isQueueProcessing = false;
        if (Instance != null)
        {
            Instance.StopAllTasks();
        }
    }

    private IEnumerator ProcessQueue()
    {
        _isQueueProcessing = true;
        VirtualCamera? returnTo = _activeCamera;
        while (_queue.Count > 0)
        {
            QueueItem item = _queue.Dequeue();
            SwitchCamera(item.Camera, null);
            yield return new WaitSeconds(_transitionTime);
            item.OnEnterCallback?.Invoke();
            yield return new WaitSeconds(item.Time);
            item.OnExitCallback?.Invoke();
        }

        _isQueueProcessing = false;
        if (returnTo != null && (ReferenceEquals(returnTo, _mainCamera) || ReferenceEquals(returnTo, _bulldozerCamera) || ReferenceEquals(returnTo, _roadrollerCamera)))
        {
            SwitchCamera(returnTo, null);
        }
        else
        {
            SwitchToMain(null);
        }
    }

    private static void ResetState()
    {
        Instance = null;
        _cameras.Clear();
        _queue.Clear();
        _activeCamera = null;
        _mainCamera = null;
        _bulldozerCamera = null;
        _roadrollerCamera = null;
        _transitionTime = 1f;
        _isQueueProcessing = false;
        _mainCameraRequested = false;
        _bulldozerCameraRequested = false;
        _roadrollerCameraRequested = false;
    }
}
