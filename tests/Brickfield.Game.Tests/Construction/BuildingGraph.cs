using Brickfield.Content.Buildings;
using Brickfield.Game.Construction;

namespace Brickfield.Game.Tests.Construction;

/// <summary>Walks a built building's construction graph along its links, for the checks every building kind shares.</summary>
internal static class BuildingGraph
{
    /// <summary>Every node reachable from the manager's root nodes.</summary>
    public static HashSet<ConstructNode> Reached(BuiltBuilding building)
    {
        var reached = new HashSet<ConstructNode>();
        var open = new Stack<ConstructNode>(building.Manager._rootNodes);
        while (open.Count > 0)
        {
            ConstructNode node = open.Pop();
            if (reached.Add(node))
            {
                node._nodes.ForEach(open.Push);
            }
        }

        return reached;
    }

    /// <summary>Whether some path of links leads from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static bool Leads(ConstructNode from, ConstructNode to)
    {
        var seen = new HashSet<ConstructNode>();
        var open = new Stack<ConstructNode>([from]);
        while (open.Count > 0)
        {
            ConstructNode node = open.Pop();
            if (node == to)
            {
                return true;
            }

            if (seen.Add(node))
            {
                node._nodes.ForEach(open.Push);
            }
        }

        return false;
    }
}
