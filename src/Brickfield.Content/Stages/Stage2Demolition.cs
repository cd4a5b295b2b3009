using System.Numerics;
using Brickfield.Content.Art;

namespace Brickfield.Content.Stages;

/// <summary>Stage 2's old house by the river road: a turned house, a junk corner of tyres and bins, hedges along the front.</summary>
public static class Stage2Demolition
{
    public static DemolitionSite Build(Transform set)
    {
        DemolitionSite site = DemolitionSet.Build(set, new Vector3(0.5f, 0f, 6.5f), 12f, fence: true);
        Props.Hedge(set, new Vector3(-3.8f, 0f, 0.5f), 20f, 2.5f);
        Props.Hedge(set, new Vector3(4f, 0f, 0.8f), -15f, 2.5f);
        DemolitionSet.Prop(set, DemolitionSet.PropKind.Tyres, new Vector3(4.6f, 0f, 4f));
        DemolitionSet.Prop(set, DemolitionSet.PropKind.Bin, new Vector3(5.2f, 0f, 5.2f), 10f);
        DemolitionSet.Prop(set, DemolitionSet.PropKind.Bin, new Vector3(4.4f, 0f, 5.8f), -20f);
        DemolitionSet.Prop(set, DemolitionSet.PropKind.Crate, new Vector3(-4.2f, 0f, 6.5f), 30f);
        DemolitionSet.Prop(set, DemolitionSet.PropKind.Bush, new Vector3(-3.6f, 0f, 9.5f));
        Props.Tree(set, new Vector3(-8.5f, 0f, 7f), 0f, round: false);
        Props.Tree(set, new Vector3(9f, 0f, 9f), 40f, round: true);
        return site;
    }
}
