using Brickfield.Game.Construction;
using Brickfield.Game.Customisation;

namespace Brickfield.Content.Stages;

/// <summary>
/// A construction step that waits while a plot's offer is on screen: the first level's booth offers the
/// dog house as its map closes, and the old shed's bulldozer waits until the house is chosen. With
/// nothing offered it completes at once.
/// </summary>
public sealed class OfferWait : Component
{
    private PickerController? _pickers;
    private ConstructNode? _node;
    private bool _done;

    public void SetUp(PickerController pickers) => _pickers = pickers;

    protected override void Awake() => _node = GetComponent<ConstructNode>();

    protected override void OnEnable()
    {
        _done = false;
        TryFinish();
    }

    protected override void Update() => TryFinish();

    private void TryFinish()
    {
        if (_done || IsOffering())
        {
            return;
        }

        _done = true;
        _node?.TryComplete();
    }

    private bool IsOffering()
    {
        if (_pickers == null)
        {
            return false;
        }

        // By index: an enumerator through the list's interface would be a new object on every call.
        IReadOnlyList<BuildingPickItem> items = _pickers.PickItems;
        for (int i = 0; i < items.Count; i++)
        {
            BuildingPickItem item = items[i];
            if (item != null && item.GameObject.ActiveInHierarchy && item.IsOffered)
            {
                return true;
            }
        }

        return false;
    }
}
