namespace Brickfield.Content.Autoplay;

/// <summary>What the pilots ask of the scene they read.</summary>
internal static class SceneQuery
{
    /// <summary>The first of <paramref name="items"/> whose object is active in the scene, or null.</summary>
    public static T? FirstActive<T>(IReadOnlyList<T> items)
        where T : Component
    {
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i] != null && items[i].GameObject.ActiveInHierarchy)
            {
                return items[i];
            }
        }

        return null;
    }
}

/// <summary>
/// One object of type <typeparamref name="T"/> that a pilot looks for. A search walks the whole scene, so
/// while none is found it searches again at once only when another scene has loaded, and otherwise every
/// <see cref="RetryFrames"/> frames (for objects made after the scene's build); a found object is kept until
/// it is destroyed with its scene.
/// </summary>
internal sealed class SceneLookup<T>
    where T : Component
{
    public const int RetryFrames = 600;

    private T? _found;
    private Scene? _searched;
    private int _wait;

    public T? Get()
    {
        // == rather than is: objects destroyed with a scene compare equal to null and are looked up anew.
        if (_found != null)
        {
            return _found;
        }

        Scene scene = SceneManager.ActiveScene;
        if (--_wait > 0 && ReferenceEquals(scene, _searched))
        {
            return null;
        }

        _searched = scene;
        _wait = RetryFrames;
        _found = EngineObject.FindObjectOfType<T>(includeInactive: true);
        return _found;
    }
}
