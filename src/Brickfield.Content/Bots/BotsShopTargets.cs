using Brickfield.Engine.Logging;
using Brickfield.Game.Conveyors;
using Brickfield.Game.Parts;

namespace Brickfield.Content.Bots;

/// <summary>Where the shop's bots take and hand over parts: the plank pile, the offloading point and the two converters.</summary>
public sealed record BotsShopTargets(
    CollectTrigger PlankPile,
    Transform OffloadingPoint,
    Transform? BlocksInput,
    CollectTrigger? BlocksOutput,
    Transform? BricksInput)
{
    /// <summary>Finds the converters' input zones and the block machine's output pile inside the two machines.</summary>
    public static BotsShopTargets Of(CollectTrigger plankPile, Transform offloadingPoint, Transform? blocksConverter, Transform? bricksConverter)
    {
        Transform? blocksInput = blocksConverter?.GetComponentInChildren<InputConveerTrigger>(includeInactive: true)?.Transform;
        CollectTrigger? blocksOutput = blocksConverter?.GetComponentInChildren<CollectTrigger>(includeInactive: true);
        Transform? bricksInput = bricksConverter?.GetComponentInChildren<InputConveerTrigger>(includeInactive: true)?.Transform;
        if (blocksInput == null || blocksOutput == null || bricksInput == null)
        {
            Log.Error("BotsShopTargets: a converter's input or output is missing; bots that need it stay at their spots");
        }

        return new BotsShopTargets(plankPile, offloadingPoint, blocksInput, blocksOutput, bricksInput);
    }
}
