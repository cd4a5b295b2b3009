/*
 * Runs a timed sale while the player stands in a trigger zone. Entering starts the Selling task,
 * which waits, takes one part from the player's PlayerOffloadController, hands it to Sell and
 * repeats until no part comes or the player leaves. _sellingCor holds the running task and doubles
 * as the guard against a second run, so whichever way a run ends has to clear it. The booster
 * message sets the multiplier that Sell reads.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.Physics;
using Brickfield.Game.Core;
using Brickfield.Game.Flow;
using Brickfield.Game.Parts;
using Brickfield.Game.Player;
using Brickfield.Game.Services;

namespace Brickfield.Game.Economy;

/// <summary>
/// Sells the player's parts one after another, from the top of the stack, at a pace of real time:
/// each credits its price at once and flies to the sell point before returning to its pool.
/// </summary>
public sealed class SellTrigger : Component
{
    public const int BoostedRewardMultiplier = 5;

    private const float FlightTime = 0.3f;
    private const float LabelHeight = 2f;

    private float _sellingTime = 0.1f;
    private Transform? _sellPoint;
    private int _rewardMultiplier = 1;
    private TimedTask? _sellingCor;

    private WaitRealSeconds? _wait;

    public int RewardMultiplier => _rewardMultiplier;

    public bool IsSelling => _sellingCor != null;

    public float SellingTime
    {
        get => _sellingTime;
        set
        {
            _sellingTime = value;
            // Dropping the cached wait makes Selling build one with the new pace before its next
            // pause.
            _wait = null;
        }
    }

    public Transform? SellPoint
    {
        get => _sellPoint;
        set => _sellPoint = value;
    }

    protected override void Awake() =>
        ListenWhileEnabled<BoostType, bool>(MessagesKeys.ON_BOOSTER_STATE_CHANGED, OnBoosterStateChanged);

    protected override void OnDisable()
    {
        // The run's task ends with the object; without this the zone would never sell again.
        _sellingCor = null;
    }

    public void OnBoosterStateChanged(BoostType type, bool state)
    {
        if (type == BoostType.SellReward)
        {
            _rewardMultiplier = state ? BoostedRewardMultiplier : 1;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        PlayerOffloadController? offload = other.GetComponentInParent<PlayerOffloadController>();
        if (offload == null || _sellingCor != null)
        {
            return;
        }

        _sellingCor = StartTask(Selling(offload));
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (_sellingCor == null || other.GetComponentInParent<PlayerOffloadController>() == null)
        {
            return;
        }

        // A run that emptied the stack has already sent this message and cleared the task, so
        // leaving after it sends nothing more.
        Messenger.Broadcast(MessagesKeys.SHOW_SELL_INTER);
        StopTask(_sellingCor);
        _sellingCor = null;
    }

    private IEnumerator Selling(PlayerOffloadController offload)
    {
        AnalyticsManager.Instance?.LogEvent(AnalyticsEnum.Resource_sell, "lvl" + DataController.Level.ToString(CultureInfo.InvariantCulture));
        _wait ??= new WaitRealSeconds(_sellingTime);
        // Pausing before the first part means a player who crosses the zone within this time sells
        // nothing.
        yield return _wait;
        while (true)
        {
            if (offload == null || !offload.TryOffloadPart(out Part? part) || part == null)
            {
                _sellingCor = null;
                Messenger.Broadcast(MessagesKeys.SHOW_SELL_INTER);
                Messenger.Broadcast(MessagesKeys.SHOW_BOOSTER, BoostType.SellReward);
                yield break;
            }

            Sell(part);
            _wait ??= new WaitRealSeconds(_sellingTime);
            yield return _wait;
        }
    }

    private void Sell(Part part)
    {
        // The multiplier is read for each part, so a boost that starts mid-run counts from the
        // next one: a cost of 20 credits 20 before it and 100 after.
        int amount = part.cost * _rewardMultiplier;
        Transform partTransform = part.Transform;
        partTransform.SetParent(null, true);
        Tweens.Kill(partTransform);
        Vector3 target = _sellPoint != null ? _sellPoint.Position : Transform.Position;
        // With no sell point the part flies to the zone itself and keeps its own rotation.
        Quaternion rotation = _sellPoint != null ? _sellPoint.Rotation : partTransform.Rotation;
        part.Flights.Move(target, FlightTime);
        // Both flights last FlightTime, so the end of the turn also marks the end of the move and
        // one callback is enough to return the part.
        part.Flights.Rotate(rotation, FlightTime).OnComplete(part.ReturnHome);

        Wallet.Add(amount, CurrencySource.Sale);
        WorldCanvasController.Instance?.LaunchCanvas(Transform.Position + Vector3.UnitY * LabelHeight, amount);
    }
}
