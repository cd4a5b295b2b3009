using Brickfield.Game.Construction;
using Brickfield.Game.Mechanics;

namespace Brickfield.Content.Stages;

/// <summary>What a stage's demolition set is made of: the house, its progress screen and the step that stands for it.</summary>
public sealed record DemolitionSite(DestroyingHouse House, DestroyingHouseCanvas Canvas, ConstructNode Node);
