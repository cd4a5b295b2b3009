using Brickfield.Engine.Physics;
using Brickfield.Engine.Rendering;
using Brickfield.Game.Core;

namespace Brickfield.Game.Construction;

/// <summary>
/// What a construct item is made of in the scene: the part type and count it takes, the height range its
/// model is revealed over, its delivery trigger, and, where it has them, its model, solid box and label.
/// </summary>
public sealed record ConstructItemSettings(PartType Type, int TotalPartsCount, float MinY, float MaxY, Collider Trigger)
{
    public MeshRenderer? MeshRenderer { get; init; }

    public Collider? Collider { get; init; }

    public ConstructItemUI? ItemUI { get; init; }
}
