using Brickfield.Engine.Messaging;
using Brickfield.Engine.Physics;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;

namespace Brickfield.Game.Bots;

/// <summary>
/// A building bot feeds the open construct items of its part type; with none open it carries to its
/// converter point once that converter is bought, and otherwise waits at home.
/// </summary>
public sealed class BuildingBotMovementController : BotMovementController
{
    private BotOffloadController? _offloadController;
    private Transform? _conveerPoint;
    private ConstructItem? _targetItem;
    private bool _waitsForConverter;

    public ConstructItem? TargetItem => _targetItem;

    public bool WaitsForConverter => _waitsForConverter;

    /// <summary>Scene set-up: the bot's own offload controller and its optional converter point.</summary>
    public void SetDelivery(BotOffloadController? offload, Transform? conveerPoint)
    {
        _offloadController = offload;
        _conveerPoint = conveerPoint;
    }

    protected override bool HasRefuelPrompt => true;

    private PartType Type => _collectionController?.TargetType ?? PartType.Plank;

    protected override void Awake()
    {
        base.Awake();
        ListenWhileEnabled<ConstructItem>(MessagesKeys.CONSTRUCT_ITEM_ENABLED, OnItemEnabled);
        ListenWhileEnabled<ConstructItem>(MessagesKeys.ON_ITEM_BUILT_WITH_REF, OnItemBuilt);

        // Heard only while the bot waits at its idle point; kept while inactive, as the wait may outlast that.
        ListenWhileAlive<int>(MessagesKeys.ON_CONVERTER_BOUGHT_ID, OnConverterBought);
    }

    public override void StartMoving()
    {
        _startPosition = Transform.Position;
        _isActive = true;
        GoToItemOrConverter(null);
    }

    private void OnItemEnabled(ConstructItem item)
    {
        if (_isActive && item.Type == Type)
        {
            SetItem(item);
            MoveOn();
        }
    }

    // The next open item of the bot's type comes first, so a bot is not sent away while one still needs parts.
    private void OnItemBuilt(ConstructItem item)
    {
        if (item == _targetItem && _isActive)
        {
            GoToItemOrConverter(item);
        }
    }

    private void GoToItemOrConverter(ConstructItem? built)
    {
        ConstructItem? next = ConstructItemDelivery.FirstOpenItem(Type, built);
        if (next != null)
        {
            SetItem(next);
            MoveOn();
            return;
        }

        ChooseConverterPoint();
    }

    private void SetItem(ConstructItem? item)
    {
        _targetItem = item;
        _offloadTrigger = item?.Transform;
    }

    private void ChooseConverterPoint()
    {
        SetItem(null);
        if (_conveerPoint != null && _conveerPoint.GameObject.ActiveInHierarchy)
        {
            _offloadTrigger = _conveerPoint;
            MoveOn();
            return;
        }

        MoveToIdle();
        if (_conveerPoint != null)
        {
            _waitsForConverter = true;
        }
    }

    private void OnConverterBought(int id)
    {
        // Another machine bought first does not end the wait for this bot's own.
        bool own = (id == 0 && Type == PartType.Plank) || (id == 1 && Type == PartType.Block);
        if (!_waitsForConverter || !own)
        {
            return;
        }

        _waitsForConverter = false;
        ChooseConverterPoint();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        base.OnTriggerEnter(other);
        ConstructItem? item = other.GetComponentInParent<ConstructItem>();
        if (item == null || _offloadController == null)
        {
            return;
        }

        item.SetCanvasScale(true);
        StartTask(ConstructItemDelivery.Deliver(item, _offloadController));
    }

    protected override void OnTriggerExit(Collider other)
    {
        base.OnTriggerExit(other);
        other.GetComponentInParent<ConstructItem>()?.SetCanvasScale(false);
    }

    public override void ResetBot()
    {
        base.ResetBot();
        SetItem(null);
    }
}
