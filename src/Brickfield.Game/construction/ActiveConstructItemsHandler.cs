using Brickfield.Engine.Messaging;
using Brickfield.Game.Core;

namespace Brickfield.Game.Construction;

/// <summary>Keeps the world's list of open construct items that bots and the task panel read.</summary>
public sealed class ActiveConstructItemsHandler : Component
{
    /// <summary>Items that are created and not yet built, each once.</summary>
    public static List<ConstructItem> ActiveItems => Items;

    protected override void Awake()
    {
        ListenWhileEnabled<ConstructItem>(MessagesKeys.CONSTRUCT_ITEM_ENABLED, AddToList);
        ListenWhileEnabled<ConstructItem>(MessagesKeys.ON_ITEM_BUILT_WITH_REF, RemoveFromList);
        ListenWhileEnabled(MessagesKeys.CLEAR_COLLECTED_PARTS, ClearList);
    }

    private static void AddToList(ConstructItem item)
    {
        if (!Items.Contains(item))
        {
            Items.Add(item);
        }
    }

    private static void RemoveFromList(ConstructItem item) => Items.Remove(item);

    private static void ClearList() => Items.Clear();

    private static List<ConstructItem> Items => World.State<OpenItems>().List;

    private sealed class OpenItems
    {
        public readonly List<ConstructItem> List = new();
    }
}
