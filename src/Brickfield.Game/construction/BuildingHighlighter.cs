/*
 * Puts a copy of the sprite prefab under each found item that has a sphere collider, as a child of
 * that item. The item gets the renderer too and disables it once built. Placing only ever adds
 * copies, so call RemoveHighlights before placing again.
 */
using System.Numerics;
using Brickfield.Engine.Physics;
using Brickfield.Engine.Rendering;

namespace Brickfield.Game.Construction;

/// <summary>Authoring aid: lays a flat highlight sprite on the ground under every construct item.</summary>
public sealed class BuildingHighlighter : Component
{
    internal SpriteRenderer? _highlightPrefab;
    internal List<SpriteRenderer> _highlights = new();
    internal bool _includeInactiveConstructions = true;
    internal float _multiplier = 0.8f;
    internal float _globalYPosition = 0.1f;
    /// <summary>
    /// A quarter turn about X lays the upright sprite flat.
    /// </summary>
    internal Vector3 _rotation = new(90f, 0f, 0f);

    public void HighlighConstructions()
    {
        if (_highlightPrefab == null)
        {
            return;
        }

        List<ConstructItem> items = FindObjectsOfType<ConstructItem>(_includeInactiveConstructions);
        for (int i = 0; i < items.Count; i++)
        {
            ConstructItem item = items[i];
            SphereCollider? sphere = item.GetComponent<SphereCollider>();
            if (sphere == null)
            {
                continue;
            }

            GameObject copy = Instantiate(_highlightPrefab.GameObject, item.Transform.Position, QuaternionUtil.Euler(_rotation), item.Transform);
            Transform t = copy.Transform;
            // The sphere's centre is in the item's local space, so it is added before the world
            // height is overridden.
            t.LocalPosition += sphere.Center;
            Vector3 p = t.Position;
            t.Position = new Vector3(p.X, _globalYPosition, p.Z);
            // Radius 2 with multiplier 0.8 gives a local scale of 1.6, which the parent item's own
            // scale then multiplies.
            t.LocalScale = Vector3.One * (sphere.Radius * _multiplier);
            SpriteRenderer highlight = copy.GetComponent<SpriteRenderer>()!;
            _highlights.Add(highlight);
            item.Highlighter = highlight;
        }
    }

    public void RemoveHighlights()
    {
        for (int i = 0; i < _highlights.Count; i++)
        {
            if (_highlights[i] != null)
            {
                DestroyImmediate(_highlights[i].GameObject);
            }
        }

        _highlights.Clear();
    }
}
