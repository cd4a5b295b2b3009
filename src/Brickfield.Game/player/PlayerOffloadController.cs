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
    private Dictionary<PartType, Stack<Part>> _parts = new();

    protected override void Awake() => Bind();

    protected override void Start()
    {
        if (!Bind())
        {
            Log.Error($"PlayerOffloadController on '{Name}' has no PlayerCollectionController beside it");
        }
    }

    /// <summary>Shares the carrier's list and index; a sibling added later is picked up on the first frame.</summary>
    private bool Bind()
    {
        _collectionController ??= GetComponent<PlayerCollectionController>();
        _movementController ??= GetComponent<PlayerMovementController>();
        _animationController ??= GetComponent<PlayerAnimationController>();
        if (_collectionController == null)
        {
            return false;
        }

        _allParts = _collectionController.AllParts;
        _parts = _collectionController.Parts;
        return true;
    }

    public override bool TryOffloadPartByType(PartType partType, out Part? outPart, bool isForItem)
    {
        outPart = null;
        if (!_parts.TryGetValue(partType, out Stack<Part>? stack) || stack.Count == 0)
        {
            return false;
        }

        outPart = stack.Pop();
        TakeOff(outPart, !isForItem);
        return true;
    }

    public override bool TryOffloadPart(out Part? outPart)
    {
        outPart = null;
        if (_allParts.Count == 0)
        {
            return false;
        }

        PartType top = _allParts[^1].partType;
        if (!_parts.TryGetValue(top, out Stack<Part>? stack) || stack.Count == 0)
        {
            Log.Error($"PlayerOffloadController: the top part is a {top} but no {top} is indexed");
            return false;
        }

        outPart = stack.Pop();
        TakeOff(outPart, true);
        return true;
    }

    private void TakeOff(Part part, bool announceOffload)
    {
        int index = _allParts.IndexOf(part);
        if (index >= 0)
        {
            if (StartsItsLayer(part))
            {
                MoveDownParts(part.height, index + 1);
            }

            _collectionController?.RemoveFromAllPartTypes(index);
            _allParts.RemoveAt(index);
        }
        else
        {
            Log.Error($"PlayerOffloadController: {part.Name} was indexed but not in the stack");
        }

        _movementController?.LerpSpeed(_collectionController != null ? _collectionController.LoadFraction() : 0f);
        if (_allParts.Count == 0)
        {
            _animationController?.SetHaveCargo(false);
        }

        _collectionController?.CheckForSalver();
        VibrationManager.StartVibration(HapticType.LightImpact);
        if (announceOffload)
        {
            Messenger.Broadcast(MessagesKeys.ON_PART_OFFLOADED, part.partType);
        }

        Messenger.Broadcast(MessagesKeys.ON_PART_OFFLOADED_FOR_CANVAS, part.partType);
    }
}
