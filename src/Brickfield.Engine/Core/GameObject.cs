/*
 * Keeps a scene node's components in a list whose slot 0 holds the transform, and answers
 * component queries by scanning that list, the child transforms or the parent chain. Activity has
 * two parts: the object's own flag, and a cached result for the whole parent chain that
 * ObjectManager computes. Creating an object, changing its flag or adding a component therefore
 * ends in a call to ObjectManager, which may run lifecycle callbacks before it returns. Copies
 * under construction take a separate path that attaches components without waking them.
 */
namespace Brickfield.Engine.Core;

/// <summary>A node of the scene: a name, a tag, an activity flag, a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    public const string DefaultTag = "Untagged";

    private readonly List<Component> _components = new(4);
    private bool _activeSelf;
    /// <summary>
    /// Written by ObjectManager only. Children derive their own value from it, so it must be
    /// current before they are refreshed.
    /// </summary>
    internal bool CachedActiveInHierarchy;
    internal bool IsTemplateRoot;
    /// <summary>
    /// Keeps a copy inactive while it is being built; ObjectManager clears it just before the final
    /// activity refresh.
    /// </summary>
    internal bool InLimbo;
    /// <summary>
    /// Makes a second Destroy before the flush a no-op.
    /// </summary>
    internal bool DestroyQueued;
    internal Scene? OwnerScene;

    public GameObject(string name = "GameObject", bool active = true)
        : this(name, active, World.Context.Scenes.SceneForNewObjects)
    {
    }

    internal GameObject(string name, bool active, Scene? scene, bool limbo = false)
    {
        Name = name;
        _activeSelf = active;
        InLimbo = limbo;
        // The transform must be attached and in slot 0 before the refresh below, which walks both
        // the component list and the children.
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        OwnerScene = scene;
        scene?.AddRoot(this);
        World.Context.Objects.RefreshActivity(this);
    }

    /// <summary>A template root: it and its children never become active, so they never wake up.</summary>
    public static GameObject CreateTemplate(string name)
    {
        var go = new GameObject(name, true, null, limbo: false) { IsTemplateRoot = true };
        // The initializer sets the flag after the constructor has already computed activity as for
        // a plain object, so it must be computed again.
        World.Context.Objects.RefreshActivity(go);
        return go;
    }

    public string Tag { get; set; } = DefaultTag;

    public int Layer { get; set; }

    public Transform Transform { get; private set; }

    public Scene? Scene => OwnerScene;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => CachedActiveInHierarchy;

    public bool IsTemplate
    {
        get
        {
            for (Transform? t = Transform; t is not null; t = t.Parent)
            {
                if (t.GameObject.IsTemplateRoot)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>
    /// The live list, not a copy: callbacks can change it while ObjectManager walks it by index.
    /// </summary>
    internal List<Component> ComponentList => _components;

    public int ComponentCount => _components.Count;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (IsDestroyed || _activeSelf == value)
        {
            return;
        }

        // Stored first, because the refresh reads it. Under an inactive parent only this flag
        // changes and the cached one stays false.
        _activeSelf = value;
        World.Context.Objects.RefreshActivity(this);
    }

    /// <summary>
    /// On an active object Awake and OnEnable run before this returns, unless activation is
    /// suspended; Start waits for RunPendingStarts.
    /// </summary>
    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        AddComponent(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        var component = (Component)(Activator.CreateInstance(type) ?? throw new InvalidOperationException(type.Name));
        AddComponent(component);
        return component;
    }

    private void AddComponent(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed '{Name}'.");
        }

        // An object has exactly one transform, so a new one takes over the old one's slot instead
        // of being appended.
        if (component is Transform replacement)
        {
            ReplaceTransform(replacement);
            return;
        }

        component.Attach(this);
        _components.Add(component);
        // Comes last so that Awake can already find the component through its object.
        World.Context.Objects.OnComponentAdded(component);
    }

    /// <summary>
    /// Does not notify ObjectManager, so no callback sees a half-built copy. A copied transform
    /// takes the place of the one the constructor made.
    /// </summary>
    internal void AttachCopiedComponent(Component component)
    {
        if (component is Transform t)
        {
            Transform.DetachForReplacement();
            Transform = t;
            _components[0] = t;
            t.Attach(this);
            return;
        }

        component.Attach(this);
        _components.Add(component);
    }

    private void ReplaceTransform(Transform replacement)
    {
        Transform old = Transform;
        replacement.Attach(this);
        replacement.TakePlacementFrom(old);
        Transform = replacement;
        _components[0] = replacement;
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    public T? GetComponent<T>()
        where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            // A destroyed component can still be in the list while its object is being torn down,
            // hence the second test.
            if (_components[i] is T match && !_components[i].IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>
    /// Appends without clearing; GetComponentsInChildren relies on this to gather a whole subtree
    /// into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        // An inactive object has no active descendants, so the whole branch can be skipped.
        if (!includeInactive && !CachedActiveInHierarchy)
        {
            return null;
        }

        T? own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            T? found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results)
        where T : class
    {
        if (!includeInactive && !CachedActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.GetComponentsInChildren(includeInactive, results);
        }
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(includeInactive, results);
        return results;
    }

    /// <summary>
    /// Starts at this object itself and ignores activity.
    /// </summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            T? found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }
}
