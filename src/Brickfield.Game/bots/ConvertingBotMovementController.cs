using Brickfield.Game.Construction;
using Brickfield.Game.Conveyors;
using Brickfield.Game.Core;
using Brickfield.Game.Parts;

namespace Brickfield.Game.Bots;

/// <summary>
/// A converting bot walks the plain loop to a converter's input and shows its refuel prompt when tired.
/// Unless an open item needs what the machine behind its drop-off makes, it takes only what the machine
/// can still turn into room on its output pallet: with the pallet full of parts nobody needs, it waits by
/// the machine and leaves the pile it takes from to the player and the building (its parts would only sit
/// locked in the machine's tray).
/// </summary>
public sealed class ConvertingBotMovementController : BotMovementController
{
    private Transform? _machineOf;
    private ConvertingConveer? _machine;
    private bool _collecting;
    private bool _waiting;

    protected override bool HasRefuelPrompt => true;

    /// <summary>The bot stands still until its machine wants parts again.</summary>
    public bool WaitsForDemand => _waiting;

    /// <summary>
    /// Parts the machine should get now. While an open construct item needs what it makes, all the room in
    /// its tray, so it never runs dry; otherwise no more than it can turn into room on its output pallet
    /// (what is in the tray and inside already spoken for). Any number when the drop-off is no machine.
    /// </summary>
    public int Wanted
    {
        get
        {
            ConvertingConveer? machine = Machine();
            if (machine == null)
            {
                return int.MaxValue;
            }

            int trayRoom = machine.MaxInput - machine.InputCount;
            if (IsNeeded(machine.OutputPartType))
            {
                return Math.Max(0, trayRoom);
            }

            int palletRoom = machine.MaxOutput - machine.OutputCount - machine.ConvertingObjects - machine.InputCount;
            return Math.Max(0, Math.Min(trayRoom, palletRoom));
        }
    }

    private static bool IsNeeded(PartType type)
    {
        List<ConstructItem> items = ActiveConstructItemsHandler.ActiveItems;
        for (int i = 0; i < items.Count; i++)
        {
            ConstructItem item = items[i];
            if (item != null && item.Type == type && !item.IsFull)
            {
                return true;
            }
        }

        return false;
    }

    private int Carried => _collectionController != null ? _collectionController.AllParts.Count : 0;

    public override void MoveToCollect(bool force)
    {
        if ((IsTired && !force) || !_isActive)
        {
            return;
        }

        if (Wanted <= Carried)
        {
            if (Carried > 0)
            {
                MoveToOffload(force);
            }
            else
            {
                Wait();
            }

            return;
        }

        _waiting = false;
        _collecting = true;
        base.MoveToCollect(force);
    }

    public override void MoveToOffload(bool force)
    {
        _waiting = false;
        _collecting = false;
        base.MoveToOffload(force);
    }

    public override void ResetBot()
    {
        _waiting = false;
        _collecting = false;
        if (_collectionController != null)
        {
            _collectionController.TripLimit = int.MaxValue;
        }

        base.ResetBot();
    }

    protected override void Update()
    {
        base.Update();
        if (!_isActive || IsTired)
        {
            // Tired, it walks home with whatever it carries; a refuel starts the loop afresh.
            _waiting = false;
            _collecting = false;
            return;
        }

        int wanted = Wanted;
        if (_collectionController != null)
        {
            _collectionController.TripLimit = wanted;
        }

        if (_waiting)
        {
            if (wanted > 0)
            {
                MoveToCollect(false);
            }
        }
        else if (_collecting && wanted <= Carried)
        {
            // Someone else fed the machine meanwhile: go with what is carried, or wait with nothing.
            MoveToCollect(false);
        }
    }

    private void Wait()
    {
        _waiting = true;
        _collecting = false;
        Stop();
        if (_rb != null)
        {
            _rb.IsKinematic = true;
        }
    }

    private ConvertingConveer? Machine()
    {
        if (!ReferenceEquals(_machineOf, _offloadTrigger))
        {
            _machineOf = _offloadTrigger;
            _machine = _offloadTrigger?.GameObject.GetComponentInParent<ConvertingConveer>();
        }

        return _machine;
    }
}
