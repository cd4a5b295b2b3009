using Brickfield.Game.Conveyors;
using Brickfield.Game.Core;

namespace Brickfield.Game.Bots;

/// <summary>
/// A converting bot walks the plain loop to a converter's input and shows its refuel prompt when tired.
/// It takes only what the machine behind its drop-off can still turn into room on its output pallet:
/// with the pallet full of parts nobody has fetched, it waits by the machine and leaves the pile it
/// takes from to the player and the building (its parts would only sit locked in the machine's tray).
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
    /// Parts the machine can take now without making more than its output pallet holds: the room in its
    /// tray, less what is already on its way to the pallet. Any number when the drop-off is no machine.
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
            int palletRoom = machine.MaxOutput - machine.OutputCount - machine.ConvertingObjects - machine.InputCount;
            return Math.Max(0, Math.Min(trayRoom, palletRoom));
        }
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
