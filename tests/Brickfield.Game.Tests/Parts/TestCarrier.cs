using Brickfield.Game.Parts;

namespace Brickfield.Game.Tests.Parts;

/// <summary>A carrier with the plain stack procedure, as the bots use it.</summary>
internal sealed class TestCarrier : CollectionController
{
    public override void CollectOnePart(Part part, bool moveAnimation, bool haptic, bool isInitPart, bool ignoreCapacity) =>
        PlacePart(part, moveAnimation, ignoreCapacity);
}
