using Brickfield.Engine.Cameras;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.Storage;
using Brickfield.Game.Bots;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;
using Brickfield.Game.Flow;

namespace Brickfield.Game.Tutorial;

/// <summary>
/// The bots-shop lesson, on a node of the construction graph of the level that teaches it (the first
/// unless the scene says otherwise): the camera visits the shop, which then shows, and the arrow leads
/// there until the first free bot is taken; that completes the node. On other levels, or once the free
/// bot was taken or its bot is owned, the node completes at once and the shop shows.
/// </summary>
public sealed class BotsShopTutorial : Component
{
    public const float CameraSeconds = 1f;
    public static readonly string FirstFreeBotKey = BotFreeButton.KeyPrefix + "0";

    private Transform? _botsShopPoint;
    private BotFreeButton? _buyBotButton;
    private GameObject? _botHideObject;
    private GameObject? _tableObject;
    private VirtualCamera? _camera;
    private int _level;
    private ConstructNode? _node;
    private Action? _bought;

    public bool IsRunning { get; private set; }

    /// <summary>The free bot the lesson is taught with.</summary>
    public BotFreeButton? FreeBot => _buyBotButton;

    /// <summary>True until the lesson has led to its free bot: before its level, and on it until it starts.</summary>
    public bool IsToCome => !IsRunning && DataController.Level <= _level && !Stores.Preferences.Has(FirstFreeBotKey);

    /// <summary>Scene set-up: where the arrow leads, the first free bot's button, the shop's objects, its camera and the level that teaches it.</summary>
    public void SetUp(Transform botsShopPoint, BotFreeButton buyBotButton, GameObject? botHideObject, GameObject? tableObject, VirtualCamera? camera,
        int level = 0)
    {
        _level = level;
        _botsShopPoint = botsShopPoint;
        _buyBotButton = buyBotButton;
        _botHideObject = botHideObject;
        _tableObject = tableObject;
        _camera = camera;
    }

    protected override void Awake()
    {
        _node = GetComponent<ConstructNode>();
        _bought = OnBought;
    }

    protected override void OnEnable()
    {
        // A bot already owned on its spot (bought with money) means the shop has been used: nothing to teach.
        if (DataController.Level != _level || Stores.Preferences.Has(FirstFreeBotKey) || _buyBotButton == null || _botsShopPoint == null
            || !_buyBotButton.IsOffered)
        {
            _node?.TryComplete();
            _tableObject?.SetActive(true);
            return;
        }

        IsRunning = true;
        _buyBotButton.OnButtonClicked += _bought;
        if (_camera != null)
        {
            VirtualCamera camera = _camera;
            CameraSwitcher.Register(camera);
            CameraSwitcher.SwitchCameraForSeconds(camera, CameraSeconds, () => CameraSwitcher.Unregister(camera), ShowShop);
        }
        else
        {
            ShowShop();
        }

        Messenger.Broadcast(MessagesKeys.START_ARROW_POINTING, _botsShopPoint);
    }

    protected override void Update()
    {
        // Bought with money meanwhile: the free button has gone, so the lesson ends as it would have.
        if (IsRunning && _buyBotButton is { IsOffered: false })
        {
            OnBought();
        }
    }

    private void ShowShop()
    {
        _botHideObject?.SetActive(true);
        _tableObject?.SetActive(true);
    }

    private void OnBought()
    {
        _buyBotButton!.OnButtonClicked -= _bought;
        IsRunning = false;
        Messenger.Broadcast(MessagesKeys.STOP_ARROW_POINTING);
        _node?.TryComplete();
    }

    protected override void OnDestroy()
    {
        if (_buyBotButton != null)
        {
            _buyBotButton.OnButtonClicked -= _bought;
        }
    }
}
