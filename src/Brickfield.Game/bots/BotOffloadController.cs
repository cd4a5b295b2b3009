using Brickfield.Engine.Logging;
using Brickfield.Game.Core;
using Brickfield.Game.Parts;

namespace Brickfield.Game.Bots;

/// <summary>
/// Takes parts off a bot's stack from the top, whatever type is asked for (a bot carries one type); the
/// last part sends the bot back to its collect trigger.
/// </summary>
public sealed class BotOffloadController : OffloadController
{
    private BotCollectionController? collectionController;
    private BotMovementController? _movementController;
    private BotAnimationController? _animationController;

    public void SetUp(BotCollectionController collection, BotMovementController? movement, BotAnimationController? animation)
    {
        collectionController = collection;
        _movementController = movement;
        _animationController = animation;
    }

    /// <summary>The type of the part a receiver would get next; none when empty.</summary>
    public PartType? TopType => _stack.Top?.partType;

    public int Count => _stack.Count;

    protected override void Awake()
    {
        if (collectionController == null)
        {
            Log.Error($"BotOffloadController on '{Name}' has no collection controller; it hands nothing over");
            return;
        }

        ShareStack(collectionController);
    }

    public override bool TryOffloadPartByType(PartType partType, out Part? outPart, bool isForItem) => TryOffloadPart(out outPart);

    public override bool TryOffloadPart(out Part? outPart)
    {
        outPart = null;
        Part? part = _stack.Top;
        if (part == null)
        {
            return false;
        }

        TakeOff(part);
        if (_stack.Count == 0)
        {
            _animationController?.SetHaveCargo(false);
            _movementController?.MoveToCollect(false);
        }

        outPart = part;
        return true;
    }
}
