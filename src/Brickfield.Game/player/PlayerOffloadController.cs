/*
 * Removes parts from the stack shared with the player's PlayerCollectionController and passes the
 * change on to movement, animation, haptics and message listeners. Bind connects that stack and
 * has to succeed before parts are taken. The two Try methods only pick a part, or report false
 * when there is none, and Release does the rest.
 */
using Brickfield.Engine.Logging;
using Brickfield.Engine.Messaging;
using Brickfield.Game.Core;
using Brickfield.Game.Feedback;
using Brickfield.Game.Parts;
using Brickfield.Game.Platform;

namespace Brickfield.Game.Player;

/// <summary>Takes parts off the player's stack, by type (the highest of that type) or from the top.</summary>
public sealed class PlayerOffloadController : OffloadController
{
    private PlayerCollectionController? _collectionController;
    private PlayerMovementController? _movementController;
    private PlayerAnimationController? _animationController;

    protected override void Awake() => Bind();

    /// <summary>
    /// Awake ignores a failed Bind because a sibling may still be added; only a failure here is
    /// logged.
    /// </summary>
    protected override void Start()
    {
        if (!Bind())
        {
            Log.Error($"PlayerOffloadController on '{Name}' has no PlayerCollectionController beside it");
        }
    }

    /// <summary>Shares the carrier's stack; a sibling added later is picked up on the first frame.</summary>
    private bool Bind()
    {
        // Assigned only while null, so the second call from Start looks up just what Awake could
        // not find.
        _collectionController ??= GetComponent<PlayerCollectionController>();
        _movementController ??= GetComponent<PlayerMovementController>();
        _animationController ??= GetComponent<PlayerAnimationController>();
        if (_collectionController == null)
        {
            return false;
        }

        ShareStack(_collectionController);
        return true;
    }

    public override bool TryOffloadPartByType(PartType partType, out Part? outPart, bool isForItem)
    {
        outPart = _stack.TopOf(partType);
        if (outPart == null)
        {
            return false;
        }

        Release(outPart, !isForItem);
        return true;
    }

    public override bool TryOffloadPart(out Part? outPart)
    {
        outPart = _stack.Top;
        if (outPart == null)
        {
            return false;
        }

        Release(outPart, true);
        return true;
    }

    /// <summary>
    /// TakeOff runs first so that the load fraction and the stack count below are read after the
    /// removal.
    /// </summary>
    private void Release(Part part, bool announceOffload)
    {
        TakeOff(part);

        _movementController?.LerpSpeed(_collectionController != null ? _collectionController.LoadFraction() : 0f);
        if (_stack.Count == 0)
        {
            _animationController?.SetHaveCargo(false);
        }

        _collectionController?.CheckForSalver();
        VibrationManager.StartVibration(HapticType.LightImpact);
        // Parts taken for an item skip this message, while the canvas message below goes out in
        // both cases.
        if (announceOffload)
        {
            Messenger.Broadcast(MessagesKeys.ON_PART_OFFLOADED, part.partType);
        }

        Messenger.Broadcast(MessagesKeys.ON_PART_OFFLOADED_FOR_CANVAS, part.partType);
    }
}
