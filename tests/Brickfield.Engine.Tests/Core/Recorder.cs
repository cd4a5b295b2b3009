
namespace Brickfield.Engine.Tests.Core;

/// <summary>Writes every lifecycle callback it gets to a shared log as "name.Callback".</summary>
public class Recorder : Component
{
    // Set before AddComponent so a recorder added to an active object logs its own Awake. One per thread:
    // test classes run in parallel, and another class's set between ours and AddComponent mixed the logs.
    [ThreadStatic]
    private static List<string>? _nextLog;

    [ThreadStatic]
    private static string? _nextLabel;

    public static List<string> NextLog
    {
        get => _nextLog ??= new List<string>();
        set => _nextLog = value;
    }

    public static string NextLabel
    {
        get => _nextLabel ?? "r";
        set => _nextLabel = value;
    }

    public List<string> Log = NextLog;

    public string Label = NextLabel;

    public Action<Recorder>? OnAwake;

    protected internal override void Awake()
    {
        Log.Add($"{Label}.Awake");
        OnAwake?.Invoke(this);
    }

    protected internal override void OnEnable() => Log.Add($"{Label}.OnEnable");

    protected internal override void Start() => Log.Add($"{Label}.Start");

    protected internal override void Update() => Log.Add($"{Label}.Update");

    protected internal override void LateUpdate() => Log.Add($"{Label}.LateUpdate");

    protected internal override void OnDisable() => Log.Add($"{Label}.OnDisable");

    protected internal override void OnDestroy() => Log.Add($"{Label}.OnDestroy");
}
