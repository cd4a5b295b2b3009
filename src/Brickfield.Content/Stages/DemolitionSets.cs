
namespace Brickfield.Content.Stages;

/// <summary>The demolition set of each later stage of the gameplay scene; stage 0 has none.</summary>
public static class DemolitionSets
{
    public static DemolitionSite? Build(int stage, Transform set)
    {
        if (stage < 1 || stage > 3)
        {
            return null;
        }

        // Laid out in front of where the stage parks the bulldozer.
        var site = new GameObject("Demolition Site");
        site.Transform.SetParent(set, false);
        site.Transform.LocalPosition = DemolitionSet.Origin;
        return stage switch
        {
            1 => Stage1Demolition.Build(site.Transform),
            2 => Stage2Demolition.Build(site.Transform),
            _ => Stage3Demolition.Build(site.Transform),
        };
    }
}
