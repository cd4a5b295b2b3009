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
