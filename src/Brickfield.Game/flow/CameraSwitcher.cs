/*
 * Makes a camera live by raising its priority to 15 and lowering the other registered cameras to
 * 0. Direct switches go straight to SwitchCamera; timed visits are queued and played one after
 * another by ProcessQueue, which needs a switcher in the scene to run on. The static members share
 * one CameraSwitcherState held by the world, so requests can arrive before the switcher or the
 * standing cameras exist and are honoured once those appear.
 */
using System.Collections;
using Brickfield.Engine.Cameras;
using Brickfield.Engine.Logging;

namespace Brickfield.Game.Flow;

/// <summary>
/// The one place that decides which virtual camera is live: the standing cameras (main, bulldozer,
/// road roller), cameras lent by components, and a queue of timed visits. The state belongs to the world and
/// outlives scene reloads; <see cref="Clear"/> resets it before the gameplay scene starts over.
/// </summary>
public sealed class CameraSwitcher : Component
{
    public const int LivePriority = 15;
    public const int IdlePriority = 0;

    internal CameraBrain? _brain;

    public static CameraSwitcher? Instance
    {
        get => S.Instance;
        private set => S.Instance = value;
    }

    public static float TransitionTime => S.TransitionTime;

    public static bool IsQueueProcessing => S.IsQueueProcessing;

    public static IReadOnlyList<VirtualCamera> RegisteredCameras => S.Cameras;

    public static int QueuedVisits => S.Queue.Count;

    protected override void Awake()
    {
        // The first switcher keeps the role; a later one removes itself, so that a single instance
        // runs the queue.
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
            // Copied from the brain so that the waits in SwitchCamera and ProcessQueue last as
            // long as the default blend.
            S.TransitionTime = _brain.DefaultBlend.Duration;
        }

        // Visits asked for while no switcher was alive wait for this one.
        if (Instance == this && S.Queue.Count > 0 && !S.IsQueueProcessing)
        {
            StartTask(ProcessQueue());
        }
    }

    protected override void OnDestroy()
    {
        // A surplus switcher being destroyed must not clear the reference to the one in charge.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Makes <paramref name="camera"/> live now and runs <paramref name="callback"/> one transition later.</summary>
    public static void SwitchCamera(VirtualCamera camera, Action? callback)
    {
        camera.Priority = LivePriority;
        S.ActiveCamera = camera;
        // Walks backwards because RemoveAt shifts the later entries down; going forwards would
        // skip the entry after a removed one. Cameras that compare equal to null are dropped on
        // the way.
        for (int i = S.Cameras.Count - 1; i >= 0; i--)
        {
            VirtualCamera registered = S.Cameras[i];
            if (registered == null)
            {
                S.Cameras.RemoveAt(i);
                continue;
            }

            if (!ReferenceEquals(registered, camera) && registered.Priority != IdlePriority)
            {
                registered.Priority = IdlePriority;
            }
        }

        if (callback != null)
        {
            Tweens.Sequence().AppendInterval(S.TransitionTime).AppendCallback(callback);
        }
    }

    /// <summary>Queues a visit; note that the exit callback comes before the enter callback here.</summary>
    public static void SwitchCameraForSeconds(VirtualCamera camera, float seconds, Action? OnExitCallback, Action? OnEnterCallback)
    {
        // Queued before the checks, so the visit is kept in every case: a running queue reaches it
        // in its loop, and without a switcher it waits for the next Awake. With a transition of
        // 0.5 and 2 seconds asked for, enter runs at about 0.5 and exit at about 2.5.
        S.Queue.Enqueue(new QueueItem(camera, seconds, OnEnterCallback, OnExitCallback));
        if (S.IsQueueProcessing)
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
        if (S.IsQueueProcessing)
        {
            return;
        }

        if (S.MainCamera != null)
        {
            SwitchCamera(S.MainCamera, callback);
        }
        else
        {
            // Remembered until SetMainCamera delivers the camera and makes the switch; the
            // bulldozer and road roller requests work the same way.
            S.MainCameraRequested = true;
        }
    }

    /// <summary>
    /// Unlike SwitchToMain, this doesn't check for running visits and switches straight away.
    /// </summary>
    public static void SwitchToBulldozerCam()
    {
        if (S.BulldozerCamera != null)
        {
            SwitchCamera(S.BulldozerCamera, null);
        }
        else
        {
            S.BulldozerCameraRequested = true;
        }
    }

    public static void SwitchToRoadrollerCam()
    {
        if (S.RoadrollerCamera != null)
        {
            SwitchCamera(S.RoadrollerCamera, null);
        }
        else
        {
            S.RoadrollerCameraRequested = true;
        }
    }

    public static void SetMainCamera(VirtualCamera camera)
    {
        S.MainCamera = camera;
        S.Cameras.Add(camera);
        if (S.MainCameraRequested)
        {
            // Lowered so that one early request causes one switch, not another each time a main
            // camera is set.
            S.MainCameraRequested = false;
            SwitchCamera(camera, null);
        }
    }

    public static void SetBulldozerCamera(VirtualCamera camera)
    {
        S.BulldozerCamera = camera;
        S.Cameras.Add(camera);
        if (S.BulldozerCameraRequested)
        {
            S.BulldozerCameraRequested = false;
            SwitchCamera(camera, null);
        }
    }

    public static void SetRoadrollerCamera(VirtualCamera camera)
    {
        S.RoadrollerCamera = camera;
        S.Cameras.Add(camera);
        if (S.RoadrollerCameraRequested)
        {
            S.RoadrollerCameraRequested = false;
            SwitchCamera(camera, null);
        }
    }

    /// <summary>
    /// A lent camera starts idle; it goes live when it is passed to SwitchCamera or its queued
    /// visit begins.
    /// </summary>
    public static void Register(VirtualCamera camera)
    {
        S.Cameras.Add(camera);
        camera.Priority = IdlePriority;
    }

    public static void Unregister(VirtualCamera camera)
    {
        S.Cameras.Remove(camera);
        // Once off the list the camera is out of reach of the loop in SwitchCamera, so its
        // priority is lowered here.
        camera.Priority = IdlePriority;
    }

    public static bool IsActiveCamera(VirtualCamera camera) => S.ActiveCamera != null && ReferenceEquals(camera, S.ActiveCamera);

    /// <summary>Forgets lent cameras and pending visits; the standing cameras and requests stay.</summary>
    public static void Clear()
    {
        S.Cameras.Clear();
        S.Queue.Clear();
        // A stopped ProcessQueue never reaches its own reset, and a flag left true would keep
        // later visits from starting and SwitchToMain from acting.
        S.IsQueueProcessing = false;
        if (Instance != null)
        {
            Instance.StopAllTasks();
        }
    }

    private IEnumerator ProcessQueue()
    {
        S.IsQueueProcessing = true;
        // Read before the loop, because SwitchCamera overwrites ActiveCamera with the visited
        // camera.
        VirtualCamera? returnTo = S.ActiveCamera;
        // The count is checked again after each visit, so visits queued meanwhile play in the same
        // run.
        while (S.Queue.Count > 0)
        {
            QueueItem item = S.Queue.Dequeue();
            SwitchCamera(item.Camera, null);
            yield return new WaitSeconds(S.TransitionTime);
            item.OnEnterCallback?.Invoke();
            yield return new WaitSeconds(item.Time);
            item.OnExitCallback?.Invoke();
        }

        // Must come before the switch back, since SwitchToMain returns early while the flag is
        // true.
        S.IsQueueProcessing = false;
        // Returns only to a standing camera; if a lent camera was live before the visits, or none
        // was, the main camera takes over.
        if (returnTo != null && (ReferenceEquals(returnTo, S.MainCamera) || ReferenceEquals(returnTo, S.BulldozerCamera) || ReferenceEquals(returnTo, S.RoadrollerCamera)))
        {
            SwitchCamera(returnTo, null);
        }
        else
        {
            SwitchToMain(null);
        }
    }

    private static CameraSwitcherState S => World.State<CameraSwitcherState>();
}
