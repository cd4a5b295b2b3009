using Brickfield.Game.Parts;

namespace Brickfield.Game.Bots;

/// <summary>A bot's stack: one list in taking order; a full stack (or the trip's limit) sends the bot to its drop-off.</summary>
public sealed class BotCollectionController : CollectionController
{
    private BotAnimationController? _animationController;
    private BotMovementController? _movementController;

    /// <summary>
    /// The most this trip takes; a drop-off that wants fewer than a full stack lowers it, so a bot leaves
    /// with what is wanted instead of waiting for parts nobody will use.
    /// </summary>
    public int TripLimit { get; set; } = int.MaxValue;

    protected override int CollectLimit => Math.Min(_capacity, TripLimit);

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

        if (_stack.Count >= CollectLimit)
        {
            _movementController?.MoveToOffload(false);
        }
    }
}
