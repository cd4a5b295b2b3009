using Brickfield.Engine.Cameras;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.Rendering;
using Brickfield.Game.Bots;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;
using Brickfield.Game.Flow;

namespace Brickfield.Game.Economy;

/// <summary>
/// The offer spot of one bot and its stand. Which stand shows when is scripted by level and bot number;
/// buying a bot starts it and offers the next one on the levels that chain them.
/// </summary>
public sealed class BuyableBot : BuyableObject
{
    public const int BUILDING_BOT_BLOCKS_ID = 3;
    public const float FirstBotCameraSeconds = 1f;

    private BotController? _botController;
    private GameObject? _hideObject;
    private VirtualCamera? _camera;
    private ParticleSystem? _buyParticles;
    private int _id;
    private GameObject? _table;

    private bool _waitsForSecondBotItem;
    private bool _startsOnLevelLoad;
    private Action? _stopArrowOnce;

    public int Id => _id;

    public BotController? BotController => _botController;

    public GameObject? HideObject => _hideObject;

    public GameObject? Table => _table;

    /// <summary>Scene set-up: the bot, its number, its stand and table, and the optional camera and particles.</summary>
    public void SetUp(int id, BotController? botController, GameObject? hideObject, GameObject? table,
        VirtualCamera? camera = null, ParticleSystem? buyParticles = null)
    {
        _id = id;
        _botController = botController;
        _hideObject = hideObject;
        _table = table;
        _camera = camera;
        _buyParticles = buyParticles;
    }

    protected override void Awake()
    {
        base.Awake();
        ListenWhileEnabled(MessagesKeys.CLEAR_COLLECTED_PARTS, Reenable);
        ListenWhileEnabled<int>(MessagesKeys.ACTIVATE_NEXT_BOT, OnActivateBot);

        // Kept while the spot is switched off: a restored bot, the second bot's item and the first bot's
        // offer may all come while the stand is hidden. Each handler acts only in its own state.
        ListenWhileAlive(MessagesKeys.ON_LEVEL_LOADED, StartRestoredBot);
        ListenWhileAlive<ConstructItem>(MessagesKeys.ON_FIRST_BRICK_ITEM_ACTIVE, EnableSecondBotOnSecondLevel);

        int level = DataController.Level;
        if (_botController != null)
        {
            _botController.Id = _id;
        }

        if (_id != 0 && level != 0)
        {
            int energy = DataController.GetBotEnergy(_id - 1);
            if (energy != -1 && energy != 0)
            {
                ShowStand(true);
            }
        }

        if (level == 1)
        {
            if (_id == 1 || _id == 4)
            {
                Show(_hideObject, false);
            }
            else if (_id == 2 && DataController.GetBotEnergy(0) != -1)
            {
                ShowStand(true);
            }
        }

        OnActivateAction = OnActivate;
        OnBuyAction = OnBuy;

        if (level != 0 && _id == 0)
        {
            ShowStand(true);
        }
        else if (level == 0 && _id == BUILDING_BOT_BLOCKS_ID)
        {
            Show(_hideObject, false);
            ListenWhileAlive(MessagesKeys.ACTIVATE_FIRST_BOT, ActivateFirstBot);
        }

        if (_id == 1)
        {
            if (level == 2)
            {
                Show(_hideObject, false);
                ListenForSecondBot();
            }
            else if (level == 0 || level == 1)
            {
                Show(_hideObject, false);
            }
        }
    }

    private void ShowStand(bool shown)
    {
        Show(_hideObject, shown);
        Show(_table, shown);
    }

    private void OnBuy()
    {
        Show(_table, true);
        _botController?.Activate();
        int level = DataController.Level;
        if (level >= 2)
        {
            if (_id != 1)
            {
                Messenger.Broadcast(MessagesKeys.ACTIVATE_NEXT_BOT, _id + 1);
            }
        }
        else if (level == 1 && _id != 3)
        {
            Messenger.Broadcast(MessagesKeys.ACTIVATE_NEXT_BOT, _id == 0 ? 2 : _id + 1);
        }
    }

    private void OnActivate()
    {
        ShowStand(true);

        // A restored bot starts working once the level has loaded.
        _startsOnLevelLoad = true;
    }

    private void StartRestoredBot()
    {
        // A bot offered again since it was restored is no longer owned, so it stays put.
        if (_startsOnLevelLoad && _isBought)
        {
            _botController?.Activate();
        }
    }

    private void OnActivateBot(int id)
    {
        if (id != _id || _isBought)
        {
            return;
        }

        if (DataController.Level == 2 && _id == 1 && !DataController.IsConverterBought(1))
        {
            ListenForSecondBot();
            return;
        }

        ShowStand(true);
        if (DataController.Level == 0 && _id == BUILDING_BOT_BLOCKS_ID)
        {
            _buyParticles?.Play();
        }
    }

    private void ListenForSecondBot() => _waitsForSecondBotItem = true;

    private void EnableSecondBotOnSecondLevel(ConstructItem item)
    {
        if (!_waitsForSecondBotItem)
        {
            return;
        }

        _waitsForSecondBotItem = false;
        Show(_hideObject, true);
        if (DataController.Level != 2 || _id != 1 || _camera == null || _isBought || _hideObject == null)
        {
            return;
        }

        // Off and on again, so the stand's own components replay their appearance.
        _hideObject.SetActive(false);
        _hideObject.SetActive(true);
        _buyParticles?.Play();
        _buyableCanvas?.EnableCanvas();
        Show(_table, true);
    }

    private void ActivateFirstBot()
    {
        if (DataController.Level != 0 || _id != BUILDING_BOT_BLOCKS_ID || _camera == null || _isBought)
        {
            return;
        }

        Messenger.Broadcast(MessagesKeys.START_ARROW_POINTING, Transform);
        _stopArrowOnce = () =>
        {
            Messenger.Broadcast(MessagesKeys.STOP_ARROW_POINTING);
            OnBuyAction -= _stopArrowOnce;
        };
        OnBuyAction += _stopArrowOnce;
        Show(_hideObject, false);
        VirtualCamera camera = _camera;
        CameraSwitcher.Register(camera);
        CameraSwitcher.SwitchCameraForSeconds(camera, FirstBotCameraSeconds, () => CameraSwitcher.Unregister(camera), () =>
        {
            _buyParticles?.Play();
            ShowStand(true);
        });
    }

    private void Reenable()
    {
        _startsOnLevelLoad = false;
        ResetObject();
        Show(_hideObject, _id == 0);
    }
}
