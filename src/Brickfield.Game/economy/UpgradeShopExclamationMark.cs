/*
 * Watches a list of UpgradeItem entries and lights a mesh when at least one has a level left that
 * the wallet can pay for. It recounts on each ON_UPGRADE_ITEM_STATE_CHANGED, which the entries
 * send after a currency change or an upgrade. The stall's trigger reports the player through
 * OnPlayerEnter and OnPlayerExit.
 */
using Brickfield.Engine.Rendering;
using Brickfield.Game.Core;

namespace Brickfield.Game.Economy;

/// <summary>A bobbing mark over the stall that appears once an upgrade is affordable, until the player steps in.</summary>
public sealed class UpgradeShopExclamationMark : Component
{
    private MeshRenderer? _mesh;
    private List<UpgradeItem> _items = new();

    public bool IsPlayerInShop { get; private set; }

    public bool IsUpgradeAvailable { get; private set; }

    public bool IsShown => _mesh != null && _mesh.Enabled;

    public void SetUp(MeshRenderer? mesh, List<UpgradeItem> items)
    {
        _mesh = mesh;
        _items = items;
    }

    protected override void Awake()
    {
        // Swings between the height set in the scene and 0.5 above it, half a second each way,
        // without end.
        Tweens.LocalMoveY(Transform, Transform.LocalPosition.Y + 0.5f, 0.5f).WithLoops(-1, LoopType.Yoyo);
        SetShown(false);
        ListenWhileEnabled(MessagesKeys.ON_UPGRADE_ITEM_STATE_CHANGED, CheckUpgrades);
    }

    /// <summary>
    /// Counts once by itself, as entries may have sent their message before this object was
    /// listening.
    /// </summary>
    protected override void Start() => CheckUpgrades();

    public void OnPlayerEnter()
    {
        SetShown(false);
        IsPlayerInShop = true;
    }

    public void OnPlayerExit()
    {
        IsPlayerInShop = false;
        // What is affordable may have changed during the visit, so the mark is decided afresh.
        CheckUpgrades();
    }

    public void CheckUpgrades()
    {
        bool available = false;
        for (int i = 0; i < _items.Count; i++)
        {
            UpgradeItem item = _items[i];
            if (item.HasLevelToBuy && Wallet.CanAfford(item.NextCost))
            {
                available = true;
                break;
            }
        }

        // Kept up to date even while the player is inside and the mark stays hidden.
        IsUpgradeAvailable = available;

        // The check only ever shows the mark; stepping into the shop hides it.
        if (available && !IsPlayerInShop)
        {
            SetShown(true);
        }
    }

    private void SetShown(bool shown)
    {
        if (_mesh != null)
        {
            _mesh.Enabled = shown;
        }
    }
}
