using System.Numerics;
using Brickfield.Engine.Logging;

namespace Brickfield.Game.Flow;

/// <summary>
/// The pool of floating money labels; it grows to the largest number shown at once. Amounts launched at
/// one spot in quick succession (a stack sold part by part) add up on one label instead of stacking into a smear.
/// </summary>
public sealed class WorldCanvasController : Component
{
    public const float MergeSeconds = 0.4f;
    public const float MergeDistance = 0.5f;

    internal int amount;
    internal WorldCurrencyCanvas? template;
    internal Transform? parent;
    internal Camera? _mainCamera;
    internal readonly Queue<WorldCurrencyCanvas> pool = new();
    private WorldCurrencyCanvas? _last;
    private Vector3 _lastAt;
    private double _lastTime = double.NegativeInfinity;

    public static WorldCanvasController? Instance
    {
        get => Slot<WorldCanvasController>.Value;
        private set => Slot<WorldCanvasController>.Value = value;
    }

    /// <summary>Labels made so far, waiting or shown.</summary>
    public int LabelCount { get; private set; }

    public int WaitingCount => pool.Count;

    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            Destroy(GameObject);
            return;
        }

        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void Start()
    {
        _mainCamera ??= Camera.Main;
        for (int i = 0; i < amount; i++)
        {
            WorldCurrencyCanvas? label = Make();
            if (label == null)
            {
                return;
            }

            pool.Enqueue(label);
        }
    }

    public void LaunchCanvas(Vector3 position, int value)
    {
        double now = Time.TimeSinceStart;
        if (_last != null && _last.GameObject.ActiveSelf && now - _lastTime < MergeSeconds && Vector3.Distance(position, _lastAt) < MergeDistance)
        {
            _lastTime = now;
            _last.Transform.Position = position;
            _last.Add(value);
            return;
        }

        WorldCurrencyCanvas? label = pool.Count > 0 ? pool.Dequeue() : Make();
        if (label == null)
        {
            return;
        }

        label.SetCamera(_mainCamera);
        label.SetText(value);
        label.Transform.Position = position;
        label.GameObject.SetActive(true);
        _last = label;
        _lastAt = position;
        _lastTime = now;
    }

    public void ReturnToPool(WorldCurrencyCanvas canvas)
    {
        canvas.GameObject.SetActive(false);
        if (template != null)
        {
            canvas.Transform.LocalScale = template.Transform.LocalScale;
        }

        canvas.Transform.SetParent(parent, true);
        pool.Enqueue(canvas);
    }

    private WorldCurrencyCanvas? Make()
    {
        if (template == null)
        {
            Log.Error("WorldCanvasController has no label template; no label shown.");
            return null;
        }

        WorldCurrencyCanvas label = Instantiate(template, parent);
        // Asleep until it is placed: a label that woke where it was made would rise from there, not from its spot.
        label.GameObject.SetActive(false);
        LabelCount++;
        return label;
    }
}
