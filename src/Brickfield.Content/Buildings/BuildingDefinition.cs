using Brickfield.Content.Art;
using Brickfield.Content.Economy;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;

namespace Brickfield.Content.Buildings;

/// <summary>
/// A building as data: its items in the order of the stored record, the links of its construction graph,
/// waypoint steps, and the items whose completion finishes it. Every building ends the same way: a
/// "Finish" step waits for <see cref="FinishedBy"/> and records the building, and a "Celebrate" step
/// follows a moment later. Built as the stage's last building, "Finish" ends the stage and "Celebrate"
/// shows the win screen; otherwise "Celebrate" is where the stage goes on to its next plot.
/// </summary>
public sealed record BuildingDefinition(string Name, BuildingsType Type, IReadOnlyList<BuildingItem> Items)
{
    public const string Finish = "Finish";
    public const string Celebrate = "Celebrate";

    private const float CelebrateDelay = 0.6f;

    /// <summary>When a node completes, the nodes after it open.</summary>
    public IReadOnlyList<(string Node, string[] Next)> Links { get; init; } = [];

    /// <summary>Steps that complete as soon as their required items are full, each declared before the item named.</summary>
    public IReadOnlyList<(string Name, string Before, string[] Requires)> Waypoints { get; init; } = [];

    /// <summary>The nodes that open "Finish"; it waits for all of them.</summary>
    public IReadOnlyList<string> FinishedBy { get; init; } = [];

    /// <summary>Steps between "Finish" and "Celebrate", in order (a make-over of the finished building).</summary>
    public IReadOnlyList<string> AfterFinish { get; init; } = [];

    public float TriggerRadius { get; init; } = 2.5f;

    /// <summary>Side of an item's ground highlight unless the item says otherwise.</summary>
    public float HighlightSize { get; init; } = 3.6f;

    /// <param name="endsStage">The stage's last building: its "Finish" ends the stage and "Celebrate" announces the win.</param>
    public BuildingTemplate Template(bool endsStage = true)
    {
        var template = new BuildingTemplate(Name, Type) { TriggerRadius = TriggerRadius };
        for (int i = 0; i < Items.Count; i++)
        {
            BuildingItem item = Items[i];
            foreach ((string name, string before, string[] requires) in Waypoints)
            {
                if (before == item.Name)
                {
                    template.Step(name)
                        .Requires(name, requires)
                        .Configure(name, node => node._completeOnStart = true);
                }
            }

            template.Item(item.Name, item.Type, item.Count, item.Position, item.MinY, item.MaxY, item.Size, item.Mesh,
                ArtKit.RevealMaterial(item.Mesh.Name));
            PartType type = item.Type;
            template.ConfigureItem(item.Name, built => EconomyPrices.PayPerPart(built, type));
            if (item.Configure is not null)
            {
                template.ConfigureItem(item.Name, item.Configure);
            }
        }

        template.Step(Finish).Step(Celebrate);
        string beforeCelebrate = Finish;
        foreach (string step in AfterFinish)
        {
            template.Step(step).Link(beforeCelebrate, step);
            beforeCelebrate = step;
        }

        foreach ((string node, string[] next) in Links)
        {
            template.Link(node, next);
        }

        foreach (string node in FinishedBy)
        {
            template.Link(node, Finish);
        }

        return template
            .Requires(Finish, FinishedBy.ToArray())
            .Link(beforeCelebrate, Celebrate)
            .Configure(Finish, node =>
            {
                node._completeOnStart = true;
                node._isFinalOnLevel = endsStage;
            })
            .Configure(Celebrate, node =>
            {
                // A beat after "Finish", it opens whatever the stage puts after the building.
                node._completeOnStart = true;
                node._completeWithDelay = true;
                node._delay = CelebrateDelay;
                if (endsStage)
                {
                    node.GameObject.AddComponent<CompleteLevelNode>();
                }
            })
            .FinishedAt(Finish);
    }
}
