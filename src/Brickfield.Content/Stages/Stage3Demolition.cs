/*
 * Builds the demolition site first, then dresses the yard around it with props at fixed places
 * under the same transform, and returns only the site.
 */
using System.Numerics;
using Brickfield.Content.Art;

namespace Brickfield.Content.Stages;

/// <summary>Stage 3's old seaside shack: no fence, a bushy yard, barrels and crates by the side.</summary>
public static class Stage3Demolition
{
    public static DemolitionSite Build(Transform set)
    {
        // The props below use their own literal coordinates, so moving or turning the house here
        // does not carry them along.
        DemolitionSite site = DemolitionSet.Build(set, new Vector3(-0.5f, 0f, 6f), -10f, fence: false);
        // Sits on the centre line, 3.2 in front of the house's position (6 - 2.8), where stage 1
        // leaves its way in open.
        Props.Hedge(set, new Vector3(0f, 0f, 2.8f), 0f, 2f);
        DemolitionSet.Prop(set, DemolitionSet.PropKind.Barrel, new Vector3(-4.2f, 0f, 3.8f));
        DemolitionSet.Prop(set, DemolitionSet.PropKind.Barrel, new Vector3(-4.8f, 0f, 4.4f));
        DemolitionSet.Prop(set, DemolitionSet.PropKind.Crate, new Vector3(4.3f, 0f, 4.2f), 20f);
        DemolitionSet.Prop(set, DemolitionSet.PropKind.Bush, new Vector3(-3.5f, 0f, 1.5f));
        DemolitionSet.Prop(set, DemolitionSet.PropKind.Bush, new Vector3(3.5f, 0f, 1.8f));
        DemolitionSet.Prop(set, DemolitionSet.PropKind.Tyres, new Vector3(4.6f, 0f, 8.8f));
        // Both trees stand wider than the props, which keep within 4.8 of the centre line.
        Props.Tree(set, new Vector3(-9f, 0f, 9f), 10f, round: true);
        Props.Tree(set, new Vector3(8f, 0f, 12f), 0f, round: true);
        return site;
    }
}
