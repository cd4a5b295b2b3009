using System.Numerics;

namespace Brickfield.Engine.Core;

/// <summary>
/// Base of scene objects and components. A destroyed object compares equal to null so game code can
/// keep plain null checks on references that outlive their target.
/// </summary>
public abstract class EngineObject
{
    private static int _nextInstanceId;

    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref _nextInstanceId);
    }

    public int InstanceId { get; private set; }

    public virtual string Name { get; set; } = string.Empty;

    public bool IsDestroyed { get; internal set; }

    internal void AssignFreshId() => InstanceId = Interlocked.Increment(ref _nextInstanceId);

    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || a.IsDestroyed;
        bool bNull = b is null || b.IsDestroyed;
        if (aNull || bNull)
        {
            return aNull && bNull;
        }

        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    // Collections (List.Remove, HashSet, Dictionary) go through Equals and GetHashCode, so these keep plain
    // identity: two destroyed objects are both "null" to ==, but they are not the same entry of a list.
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => InstanceId;

    public override string ToString() => $"{Name} ({GetType().Name})";

    public static T Instantiate<T>(T template, Transform? parent = null, bool worldPositionStays = false)
        where T : EngineObject =>
        World.Context.Objects.Instantiate(template, parent, worldPositionStays);

    public static GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        GameObject copy = World.Context.Objects.Instantiate(template, parent, false, position, rotation);
        return copy;
    }

    public static void Destroy(EngineObject? obj, float delaySeconds = 0f) => World.Context.Objects.Destroy(obj, delaySeconds);

    public static void DestroyImmediate(EngineObject? obj) => World.Context.Objects.DestroyImmediate(obj);

    public static void DontDestroyOnLoad(EngineObject obj) => World.Context.Scenes.MarkPersistent(obj);

    public static T? FindObjectOfType<T>(bool includeInactive = false)
        where T : Component =>
        World.Context.Scenes.FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false)
        where T : Component =>
        World.Context.Scenes.FindObjectsOfType<T>(includeInactive);

    /// <summary>Clears <paramref name="results"/> and fills it with every such component.</summary>
    public static void FindObjectsOfType<T>(bool includeInactive, List<T> results)
        where T : Component =>
        World.Context.Scenes.FindObjectsOfType(includeInactive, results);
}
