using Brickfield.Engine;

namespace Brickfield.Content.Stages;

/// <summary>The demolition set of each later stage of the gameplay scene; stage 0 has none.</summary>
public static class DemolitionSets
{
    public static DemolitionSite? Build(int stage, Transform set) => stage switch
    {
        1 => Stage1Demolition.Build(set),
        2 => Stage2Demolition.Build(set),
        3 => Stage3Demolition.Build(set),
        _ => null,
    };
}
