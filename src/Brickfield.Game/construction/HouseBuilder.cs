using Brickfield.Engine.Physics;
using Brickfield.Engine.Rendering;

namespace Brickfield.Game.Construction;

/// <summary>Authoring aid: turns every top-level child of a building model into a construct item with its node and label.</summary>
public sealed class HouseBuilder : Component
{
    internal GameObject? _uiItem;

    public static List<Transform> GetTopLevelChildren(Transform parent)
    {
        var children = new List<Transform>(parent.ChildCount);
        for (int i = 0; i < parent.ChildCount; i++)
        {
            children.Add(parent.GetChild(i));
        }

        return children;
    }

    protected override void Start()
    {
        List<Transform> children = GetTopLevelChildren(Transform);
        for (int i = 0; i < children.Count; i++)
        {
            Build(children[i].GameObject);
        }
    }

    private void Build(GameObject child)
    {
        // The item wakes up as soon as it is added to an active object; hold the child inactive until
        // its label and colliders are linked so its creation steps see them.
        bool wasActive = child.ActiveSelf;
        child.SetActive(false);
        ConstructItem item = child.AddComponent<ConstructItem>();
        SphereCollider trigger = child.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        MeshCollider solid = child.AddComponent<MeshCollider>();
        MeshRenderer? renderer = child.GetComponent<MeshRenderer>();
        if (renderer != null)
        {
            item._meshRenderer = renderer;
        }

        child.AddComponent<ConstructNode>();
        if (_uiItem != null)
        {
            GameObject label = Instantiate(_uiItem, child.Transform.Position, child.Transform.Rotation, child.Transform);
            item._itemUI = label.GetComponent<ConstructItemUI>();
        }

        item._trigger = trigger;
        item._collider = solid;
        child.SetActive(wasActive);
    }
}
