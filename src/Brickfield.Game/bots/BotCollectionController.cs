using Brickfield.Game.Parts;

namespace Brickfield.Game.Bots;

/// <summary>A bot's stack: one list in taking order; a full stack sends the bot to its drop-off.</summary>
public sealed class BotCollectionController : CollectionController
{
    private BotAnimationController? _animationController;
    private BotMovementController? _movementController;

    public void SetUp(BotAnimationController? animation, BotMovementController? movement)
    {
        _animationController = animation;
        _movementController = movement;
    }

    public override void CollectOnePart(Part part, bool moveAnimation, bool haptic, bool isInitPart, bool ignoreCapacity)
    {
        if (part == null || !PlacePart(part, moveAnimation, ignoreCapacity))
        {
            return;
        }

        if (_stack.Count == 1)
        {
            _animationController?.SetHaveCargo(true);
        }

        if (_stack.Count == _capacity)
        {
            _movementController?.MoveToOffload(false);
        }
    }
}
