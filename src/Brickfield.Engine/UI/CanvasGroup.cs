namespace Brickfield.Engine.UI;

/// <summary>Alpha, interactivity and hit-testing for a whole subtree; nested groups multiply and combine.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    protected internal override void Awake()
    {
        if (Transform is not RectTransform rt)
        {
            throw new InvalidOperationException($"CanvasGroup on '{GameObject.Name}' needs a RectTransform: add it first.");
        }

        rt.OwnGroup = this;
    }

    /// <summary>Whether every enabled group from <paramref name="element"/> up to its canvas lets it be used.</summary>
    public static bool AllowsInteraction(Transform element)
    {
        for (Transform? t = element; t != null; t = t.Parent)
        {
            if (t is RectTransform rt && rt.OwnGroup is { Enabled: true, Interactable: false })
            {
                return false;
            }
        }

        return true;
    }
}
