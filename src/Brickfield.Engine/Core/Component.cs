using System.Collections;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.Physics;

namespace Brickfield.Engine.Core;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. The engine calls only the lifecycle methods a type overrides.
/// </summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;
    private GameObject? _gameObject;

    // Lifecycle bookkeeping owned by ObjectManager.
    internal bool Awoken;
    internal bool EnabledState;
    internal bool Started;
    internal bool StartQueued;
    internal int UpdateSlot = -1;
    internal int FixedSlot = -1;
    internal int LateSlot = -1;
    internal List<TimedTask>? Tasks;
    private List<BusListener>? _listeners;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached.");

    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => _gameObject?.Name ?? string.Empty;
        set
        {
            if (_gameObject is not null)
            {
                _gameObject.Name = value;
            }
        }
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (_gameObject is not null && !IsDestroyed)
            {
                World.Context.Objects.RefreshComponent(this);
            }
        }
    }

    public bool IsActiveAndEnabled => _enabled && _gameObject is not null && _gameObject.ActiveInHierarchy && !IsDestroyed;

    internal void Attach(GameObject owner) => _gameObject = owner;

    internal bool IsAttached => _gameObject is not null;

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component)
        where T : class => GameObject.TryGetComponent(out component);

    public List<T> GetComponents<T>()
        where T : class => GameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Starts a timed task that runs up to its first wait now. Refused on an inactive object.</summary>
    public TimedTask? StartTask(IEnumerator routine) => World.Context.Tasks.Start(this, routine);

    /// <summary>
    /// As <see cref="StartTask"/>, in <paramref name="ended"/> again when it is this component's, has ended and
    /// the scheduler has let it go (a task that runs again and again then allocates nothing); otherwise in a new one.
    /// </summary>
    public TimedTask? StartTask(TimedTask? ended, IEnumerator routine) => World.Context.Tasks.Start(this, routine, ended);

    public void StopTask(TimedTask? task)
    {
        if (task is not null && ReferenceEquals(task.Owner, this))
        {
            task.Stop();
        }
    }

    public void StopAllTasks() => World.Context.Tasks.StopAll(this);

    /// <summary>
    /// Keeps <paramref name="handler"/> on the bus under <paramref name="key"/> while this component is enabled:
    /// attached after OnEnable, detached before OnDisable and destroy. Declare it once, in Awake.
    /// </summary>
    protected void ListenWhileEnabled(string key, Action handler) => AddListener(new BusListener<Action>(key, handler));

    protected void ListenWhileEnabled<T1>(string key, Action<T1> handler) =>
        AddListener(new BusListener<Action<T1>>(key, handler));

    protected void ListenWhileEnabled<T1, T2>(string key, Action<T1, T2> handler) =>
        AddListener(new BusListener<Action<T1, T2>>(key, handler));

    protected void ListenWhileEnabled<T1, T2, T3>(string key, Action<T1, T2, T3> handler) =>
        AddListener(new BusListener<Action<T1, T2, T3>>(key, handler));

    protected void ListenWhileEnabled<T1, T2, T3, T4>(string key, Action<T1, T2, T3, T4> handler) =>
        AddListener(new BusListener<Action<T1, T2, T3, T4>>(key, handler));

    /// <summary>
    /// Keeps <paramref name="handler"/> on the bus under <paramref name="key"/> from now until this component is
    /// destroyed, enabled or not: for the few that must hear a message while their object is inactive.
    /// </summary>
    protected void ListenWhileAlive(string key, Action handler) => AddListener(new BusListener<Action>(key, handler) { WhileAlive = true });

    protected void ListenWhileAlive<T1>(string key, Action<T1> handler) =>
        AddListener(new BusListener<Action<T1>>(key, handler) { WhileAlive = true });

    /// <summary>Takes this component's handlers for <paramref name="key"/> off the bus for good (one-shot listeners).</summary>
    protected void StopListeningTo(string key)
    {
        if (_listeners is null)
        {
            return;
        }

        for (int i = _listeners.Count - 1; i >= 0; i--)
        {
            if (string.Equals(_listeners[i].Key, key, StringComparison.Ordinal))
            {
                _listeners[i].Detach();
                _listeners.RemoveAt(i);
            }
        }
    }

    private void AddListener(BusListener listener)
    {
        (_listeners ??= new List<BusListener>()).Add(listener);
        if ((EnabledState || listener.WhileAlive) && !IsDestroyed)
        {
            listener.Attach();
        }
    }

    internal void AttachListeners()
    {
        if (_listeners is null)
        {
            return;
        }

        for (int i = 0; i < _listeners.Count; i++)
        {
            _listeners[i].Attach();
        }
    }

    internal void DetachListeners(bool destroying)
    {
        if (_listeners is null)
        {
            return;
        }

        for (int i = 0; i < _listeners.Count; i++)
        {
            if (destroying || !_listeners[i].WhileAlive)
            {
                _listeners[i].Detach();
            }
        }
    }

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    protected internal virtual void OnCollisionExit(Collision collision)
    {
    }

    /// <summary>Runs on a copy made by Instantiate, after references are remapped and before it wakes up.</summary>
    protected internal virtual void OnCopied()
    {
    }

    internal Component CloneForCopy()
    {
        var copy = (Component)MemberwiseClone();
        copy.AssignFreshId();
        copy._gameObject = null;
        copy.Awoken = false;
        copy.EnabledState = false;
        copy.Started = false;
        copy.StartQueued = false;
        copy.UpdateSlot = -1;
        copy.FixedSlot = -1;
        copy.LateSlot = -1;
        copy.Tasks = null;
        copy._listeners = null;
        copy.IsDestroyed = false;
        copy.ResetCopiedEngineState();
        return copy;
    }

    /// <summary>Engine components clear state that must not be shared with the template.</summary>
    private protected virtual void ResetCopiedEngineState()
    {
    }
}
