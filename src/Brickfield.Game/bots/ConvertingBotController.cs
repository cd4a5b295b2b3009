using Brickfield.Engine.Messaging;
using Brickfield.Game.Core;

namespace Brickfield.Game.Bots;

/// <summary>
/// A converting bot works only once its converters are bought: bot 0 needs converter 0, bot 1 both
/// converters (and then offers bot 2). Other bot numbers never start.
/// </summary>
public sealed class ConvertingBotController : BotController
{
    public const int NextBotId = 2;

    public bool WaitsForConverter { get; private set; }

    protected override void Awake()
    {
        base.Awake();

        // Heard only while the bot waits; kept while inactive, as a waiting bot may be switched off meanwhile.
        ListenWhileAlive<int>(MessagesKeys.ON_CONVERTER_BOUGHT_ID, OnConverterBought);
    }

    public override void Activate()
    {
        if (Id != 0 && Id != 1)
        {
            return;
        }

        if (ConvertersReady())
        {
            StartWork();
            return;
        }

        WaitsForConverter = true;
    }

    public void ShowRewardAndMove() => PlayRefuelVideo(Move);

    private bool ConvertersReady() => Id == 0
        ? DataController.IsConverterBought(0)
        : DataController.IsConverterBought(0) && DataController.IsConverterBought(1);

    private void OnConverterBought(int id)
    {
        if (!WaitsForConverter)
        {
            return;
        }

        bool ready = Id == 0
            ? id == 0
            : (id == 1 && DataController.IsConverterBought(0)) || (id == 0 && DataController.IsConverterBought(1));
        if (!ready)
        {
            return;
        }

        WaitsForConverter = false;
        StartWork();
    }

    private void StartWork()
    {
        if (Id == 1)
        {
            Messenger.Broadcast(MessagesKeys.ACTIVATE_NEXT_BOT, NextBotId);
        }

        if (_energyController == null || !_energyController.IsTired)
        {
            Move();
        }
    }

    private void Move()
    {
        _movementController?.EnableNavmeshAgent();
        _movementController?.StartMoving();
        _animationController?.SetIsActive(true);
        _energyController?.StartCountDown(Deactivate);
        _energyController?.DisableRefuel();
        SetBodyMoving();
    }
}
