using Brickfield.Content.Buildings;
using Brickfield.Game.Construction;
using Brickfield.Game.Flow;
using Brickfield.Game.Mechanics;

namespace Brickfield.Content.Stages;

/// <summary>
/// Puts side-mechanic steps into a building's construction graph after it is built, so the building's
/// own definition stays as it is: a step goes in after a node (taking over what that node opened), or in
/// front of the building's first nodes.
/// </summary>
public static class MechanicSteps
{
    /// <summary><paramref name="step"/> opens after <paramref name="node"/> and opens what <paramref name="node"/> opened.</summary>
    public static void InsertAfter(BuiltBuilding site, string node, ConstructNode step)
    {
        ConstructNode before = site.Node(node);
        step._nodes.AddRange(before._nodes);
        before._nodes.Clear();
        before._nodes.Add(step);
    }

    /// <summary>
    /// <paramref name="node"/> opens through <paramref name="step"/> only: every other node of the building
    /// that opened it no longer does, so it cannot finish before the step, whichever item is built last.
    /// </summary>
    public static void OnlyThrough(BuiltBuilding site, string node, ConstructNode step)
    {
        ConstructNode target = site.Node(node);
        foreach (ConstructNode other in site.Nodes.Values)
        {
            if (!ReferenceEquals(other, step))
            {
                other._nodes.Remove(target);
            }
        }
    }

    /// <summary><paramref name="step"/> becomes the building's first step and opens its former first nodes.</summary>
    public static void InsertFirst(BuiltBuilding site, ConstructNode step)
    {
        List<ConstructNode> roots = site.Manager._rootNodes;
        step._nodes.AddRange(roots);
        roots.Clear();
        roots.Add(step);
    }

    /// <summary>
    /// Makes <paramref name="step"/> the building's first step behind a wait for the stage's layout, and
    /// hands back to the builder after it: layout, <paramref name="step"/>, back to the builder, then the
    /// building's former first nodes.
    /// </summary>
    public static void InsertDrivenFirst(BuiltBuilding site, Transform parent, ConstructNode step)
    {
        InsertFirst(site, step);
        ConstructNode back = HandBack(parent, step._nodes);
        step._nodes.Clear();
        step._nodes.Add(back);

        var wait = new GameObject("Stage laid out", active: false);
        wait.Transform.SetParent(parent, false);
        ConstructNode waitNode = wait.AddComponent<ConstructNode>();
        wait.AddComponent<StageLaidOutStep>();
        InsertFirst(site, waitNode);
    }

    /// <summary>A step that brings the camera and the stick back to the builder, in front of <paramref name="next"/>.</summary>
    private static ConstructNode HandBack(Transform parent, List<ConstructNode> next)
    {
        var go = new GameObject("Back to the builder", active: false);
        go.Transform.SetParent(parent, false);
        ConstructNode node = go.AddComponent<ConstructNode>();
        node._nodes.AddRange(next);
        go.AddComponent<ReturnToBuilderStep>();
        return node;
    }
}
