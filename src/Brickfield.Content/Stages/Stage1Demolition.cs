using System.Numerics;
using Brickfield.Content.Art;

namespace Brickfield.Content.Stages;

/// <summary>Stage 1's old cottage behind a hedge row, with crates and a barrel in the yard; the mowing follows.</summary>
public static class Stage1Demolition
{
    /// <summary>The hedge row at the yard's front, either side of the way in, in the set's frame.</summary>
    public static readonly Vector3[] Hedges = { new(-4.5f, 0f, 1f), new(4.5f, 0f, 1f) };

    public const float HedgeLength = 3f;

    public static DemolitionSite Build(Transform set)
    {
        DemolitionSite site = DemolitionSet.Build(set, new Vector3(0f, 0f, 6f), 0f, fence: true);
        foreach (Vector3 hedge in Hedges)
        {
            Props.Hedge(set, hedge, 0f, HedgeLength);
        }

        DemolitionSet.Prop(set, DemolitionSet.PropKind.Crate, new Vector3(-4f, 0f, 4f), 15f);
        DemolitionSet.Prop(set, DemolitionSet.PropKind.Crate, new Vector3(-4.6f, 0f, 5f), 40f);
        DemolitionSet.Prop(set, DemolitionSet.PropKind.Barrel, new Vector3(4.2f, 0f, 4.5f));
        DemolitionSet.Prop(set, DemolitionSet.PropKind.Bush, new Vector3(3.8f, 0f, 9.2f));
        Props.Tree(set, new Vector3(-8f, 0f, 10f), 20f, round: true);
        Props.Tree(set, new Vector3(8.5f, 0f, 11f), 0f, round: false);
        return site;
    }
}
