using Brickfield.Engine.Rendering;
using Brickfield.Game.Construction;
using Brickfield.Game.Economy;
using Brickfield.Game.Parts;

namespace Brickfield.Game.Conveyors;

/// <summary>The scene objects a converter works with: its piles, belt waypoints, output trigger, counter and effects.</summary>
public sealed record ConvertingConveerLayout(
    Transform InputPartsParent,
    Transform OutputPartsParent,
    Transform StartPos,
    Transform MoveToPos,
    Transform SpawnPos,
    Transform EndPos,
    CollectTrigger CollectTrigger)
{
    public ConstructItemUI? ItemUI { get; init; }

    public List<BuyableGenerator>? Generators { get; init; }

    public Transform? Mesh { get; init; }

    public ParticleSystem? KnivesParticle { get; init; }

    public ParticleSystem? BoostParticle { get; init; }

    public ConveerMovingPart? MovingPart { get; init; }
}
