/*
 * Chooses where the bot delivers and leaves the walking to the base class, which heads for
 * _offloadTrigger whenever the bot cannot collect more. StartMoving and the item messages pick the
 * target and then call MoveOn. Touching a construct item starts a delivery task that draws parts
 * from the bot's own offload controller.
 */
using Brickfield.Engine.Physics;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;

namespace Brickfield.Game.Bots;

/// <summary>
/// A universal soldier feeds the open construct items of its part type and otherwise carries to its
/// converter point without asking whether that converter is there yet; it has no refuel prompt.
/// </summary>
public sealed class UniversalSoldierMovementController : BotMovementController
{
    private BotOffloadController? _offloadController;
    private Transform? _conveerPoint;
    private ConstructItem? _targetItem;

    public ConstructItem? TargetItem => _targetItem;

    /// <summary>Scene set-up: the bot's own offload controller and its optional converter point.</summary>
    public void SetDelivery(BotOffloadController? offload, Transform? conveerPoint)
    {
        _offloadController = offload;
        _conveerPoint = conveerPoint;
    }

    private PartType Type => _collectionController?.TargetType ?? PartType.Plank;

    protected override void Awake()
    {
        base.Awake();
        ListenWhileEnabled<ConstructItem>(MessagesKeys.CONSTRUCT_ITEM_ENABLED, OnItemEnabled);
        ListenWhileEnabled<ConstructItem>(MessagesKeys.ON_ITEM_BUILT_WITH_REF, OnItemBuilt);
    }

    public override void StartMoving()
    {
        // Both fields are set before the target is chosen: MoveOn does nothing while the bot is
        // inactive, and MoveToIdle walks back to this position.
        _startPosition = Transform.Position;
        _isActive = true;
        GoToItemOrConverter(null);
    }

    private void OnItemEnabled(ConstructItem item)
    {
        if (item.Type == Type)
        {
            // The new item takes over even from a target that is still open. On an inactive bot
            // only the target changes, and StartMoving chooses again.
            SetItem(item);
            MoveOn();
        }
    }

    private void OnItemBuilt(ConstructItem item)
    {
        if (item != _targetItem)
        {
            return;
        }

        // The built item is skipped, so it cannot be picked again even if it is still listed as
        // open.
        ConstructItem? next = ConstructItemDelivery.FirstOpenItem(Type, item);
        if (next != null || _conveerPoint != null)
        {
            GoToItemOrConverter(item);
            return;
        }

        SetItem(null);
        MoveToIdle();
    }

    private void GoToItemOrConverter(ConstructItem? built)
    {
        ConstructItem? next = ConstructItemDelivery.FirstOpenItem(Type, built);
        SetItem(next);
        if (next == null)
        {
            // Has to follow SetItem, which clears the drop-off when there is no item.
            _offloadTrigger = _conveerPoint;
        }

        MoveOn();
    }

    private void SetItem(ConstructItem? item)
    {
        _targetItem = item;
        _offloadTrigger = item?.Transform;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        ConstructItem? item = other.GetComponentInParent<ConstructItem>();
        if (item == null || _offloadController == null)
        {
            return;
        }

        item.SetCanvasScale(true);
        // Any touched item is tried, not just the target; Deliver hands over nothing when the type
        // on top of the stack differs.
        StartTask(ConstructItemDelivery.Deliver(item, _offloadController));
    }

    protected override void OnTriggerExit(Collider other) => other.GetComponentInParent<ConstructItem>()?.SetCanvasScale(false);

    public override void ResetBot()
    {
        base.ResetBot();
        SetItem(null);
    }
}
