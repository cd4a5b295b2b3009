using Brickfield.Engine.Messaging;
using Brickfield.Game.Core;

namespace Brickfield.Game.Construction;

/// <summary>Keeps the world's list of open construct items that bots and the task panel read.</summary>
public sealed class ActiveConstructItemsHandler : Component
{
    private Action<ConstructItem>? _addHandler;
    private Action<ConstructItem>? _removeHandler;
    private Action? _clearHandler;

    /// <summary>Items that are created and not yet built, each once.</summary>
    public static List<ConstructItem> ActiveItems => Items;

    protected override void OnEnable()
    {
        _addHandler ??= AddToList;
        _removeHandler ??= RemoveFromList;
        _clearHandler ??= ClearList;
        Messenger.Register(MessagesKeys.CONSTRUCT_ITEM_ENABLED, _addHandler);
        Messenger.Register(MessagesKeys.ON_ITEM_BUILT_WITH_REF, _removeHandler);
        Messenger.Register(MessagesKeys.CLEAR_COLLECTED_PARTS, _clearHandler);
    }

    protected override void OnDisable()
    {
        Messenger.Remove(MessagesKeys.CONSTRUCT_ITEM_ENABLED, _addHandler!);
        Messenger.Remove(MessagesKeys.ON_ITEM_BUILT_WITH_REF, _removeHandler!);
        Messenger.Remove(MessagesKeys.CLEAR_COLLECTED_PARTS, _clearHandler!);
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
