using Brickfield.Engine.Storage;
using Brickfield.Engine.UI;
using Brickfield.Game.Economy;

namespace Brickfield.Game.Bots;

/// <summary>
/// A one-time button that gives the player a bot without paying; once used it never shows again. It shows
/// only while its bot is on offer: over a bot already bought it would spend the free bot on nothing, so it
/// waits (hidden) until the bot is offered again on the next stage.
/// </summary>
public sealed class BotFreeButton : Component
{
    public const string KeyPrefix = "freeBotButton";

    private Button? _button;
    private BuyableBot? _buyableBot;
    private int _index;
    private string _key = KeyPrefix;
    private bool _taken;
    private Action? _clickHandler;

    /// <summary>Runs on a click before anything else (the bot shop tutorial listens here).</summary>
    public Action? OnButtonClicked;

    public string Key => _key;

    public Button? Button => _button;

    /// <summary>True while the free bot can be taken: not taken yet and its bot not owned.</summary>
    public bool IsOffered => !_taken && (_buyableBot == null || !_buyableBot.IsBought);

    /// <summary>Scene set-up: the button, the offer it buys and its number. On an object of its own (the
    /// button's canvas), it keeps watching while the button is hidden.</summary>
    public void SetUp(Button button, BuyableBot buyableBot, int index)
    {
        _button = button;
        _buyableBot = buyableBot;
        _index = index;
    }

    private GameObject ButtonObject => _button != null ? _button.GameObject : GameObject;

    protected override void Awake()
    {
        _key = KeyPrefix + _index;
        _taken = Stores.Preferences.GetInt(_key, 0) == 1;
        if (_taken)
        {
            ButtonObject.SetActive(false);
        }
    }

    protected override void OnEnable()
    {
        if (_button != null)
        {
            _clickHandler ??= OnClick;
            _button.OnClick += _clickHandler;
        }
    }

    protected override void OnDisable()
    {
        if (_button != null && _clickHandler != null)
        {
            _button.OnClick -= _clickHandler;
        }
    }

    protected override void LateUpdate()
    {
        bool shown = IsOffered;
        if (ButtonObject != GameObject && ButtonObject.ActiveSelf != shown)
        {
            ButtonObject.SetActive(shown);
        }
    }

    private void OnClick()
    {
        if (!IsOffered)
        {
            return;
        }

        _taken = true;
        OnButtonClicked?.Invoke();
        Stores.Preferences.SetInt(_key, 1);
        _buyableBot?.Buy(true);
        ButtonObject.SetActive(false);
    }
}
