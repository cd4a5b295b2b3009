using System.Globalization;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.UI;
using Brickfield.Game.Conveyors;
using Brickfield.Game.Core;
using Brickfield.Game.Services;

namespace Brickfield.Game.Economy;

/// <summary>
/// A generator spot beside a conveyor: buying it starts the generator and reveals the next spot. The
/// conveyor restores owned spots itself, so the common stored key is not used.
/// </summary>
public sealed class BuyableGenerator : FreeOfferBuyable
{
    private BuyableGenerator? _nextGenerator;
    private Conveer? _conveer;
    private Generator? _generator;


    public Generator? Generator => _generator;

    protected override bool UsesSaveKey => false;

    /// <summary>Scene set-up: the machine it speeds up, its fuel logic, the next spot and the free button.</summary>
    public void SetUp(Conveer? conveer, Generator? generator, BuyableGenerator? nextGenerator, Button? freeButton = null)
    {
        _conveer = conveer;
        _generator = generator;
        _nextGenerator = nextGenerator;
        _freeButton = freeButton;
    }

    public override void Buy(bool isNew)
    {
        base.Buy(isNew);
        _generator?.GameObject.SetActive(true);
        _nextGenerator?.GameObject.SetActive(true);
        _conveer?.Upgrade();
        _generator?.SetProgress(-1);
        Messenger.Broadcast(MessagesKeys.ON_GENERATOR_BOUGHT);
        if (_conveer is ConvertingConveer converter)
        {
            DataController.IncGenerators(converter.InputPartType, converter.OutputPartType);
            int count = DataController.GetGenerators(converter.InputPartType, converter.OutputPartType);
            AnalyticsManager.Instance?.LogEvent(AnalyticsEnum.Generator_bought,
                "from_" + converter.InputPartType + "_to_" + converter.OutputPartType + count.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Restores an owned spot; the conveyor then gives it its stored fuel.</summary>
    public void Activate()
    {
        _isBought = true;
        _objectToBuy?.SetActive(true);
        _objectToHide?.SetActive(false);
        _placeHolder?.SetActive(false);
        _buyableCanvas?.DisableCanvas();
        _generator?.GameObject.SetActive(true);
        _nextGenerator?.GameObject.SetActive(true);
        _conveer?.Upgrade();
    }

    /// <summary>Back on offer (the conveyor's clear at a level change).</summary>
    public void ResetBuying()
    {
        if (_isBought && _generator != null && _generator.IsRunning)
        {
            // The machine keeps no step of a generator that is gone.
            _generator.SetProgress(0);
        }

        _isBought = false;
        _objectToBuy?.SetActive(false);
        _objectToHide?.SetActive(true);
        _placeHolder?.SetActive(true);
        _buyableCanvas?.Init(_name, _cost, this);
        _buyableCanvas?.EnableCanvas();
    }

    public void SetId(int conveerId, int generatorId)
    {
        _generator?.SetId(conveerId, generatorId);
        if (conveerId == 0 && generatorId == 0 && _freeButton != null && !DataController.WasFreeGenerator)
        {
            _freeButton.GameObject.SetActive(true);
        }
    }

    public void SetProgress(int seconds) => _generator?.SetProgress(seconds);

    protected override void RememberFreeTaken() => DataController.WasFreeGenerator = true;
}
