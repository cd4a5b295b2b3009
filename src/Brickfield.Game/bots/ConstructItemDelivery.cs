using System.Collections;
using Brickfield.Engine.Messaging;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;
using Brickfield.Game.Parts;

namespace Brickfield.Game.Bots;

/// <summary>
/// How a bot feeds a construct item it touches: one part per the item's pace until the item is full or the
/// bot is empty. Only parts of the item's own type go in, since a bot's stack hands over whatever is on top.
/// </summary>
public static class ConstructItemDelivery
{
    public static IEnumerator Deliver(ConstructItem item, BotOffloadController offload)
    {
        var pace = new WaitSeconds(item.AddPartDuration);
        while (item != null && !item.IsFull && offload.TopType == item.Type
               && offload.TryOffloadPartByType(item.Type, out Part? part, true) && part != null)
        {
            item.AddPart(part);
            Messenger.Broadcast(MessagesKeys.ON_PART_OFFLOADED, item.Type);
            yield return pace;
        }
    }

    /// <summary>The first open item that still needs parts of <paramref name="type"/>, other than <paramref name="skip"/>.</summary>
    public static ConstructItem? FirstOpenItem(PartType type, ConstructItem? skip = null)
    {
        List<ConstructItem> items = ActiveConstructItemsHandler.ActiveItems;
        for (int i = 0; i < items.Count; i++)
        {
            ConstructItem item = items[i];
            if (item != null && item != skip && item.Type == type && !item.IsFull && item.IsActiveAndEnabled)
            {
                return item;
            }
        }

        return null;
    }
}
