using Brickfield.Engine.Storage;
using Brickfield.Engine.UI;
using Brickfield.Game.Economy;

namespace Brickfield.Game.Bots;

/// <summary>A one-time button that gives the player a bot without paying; once used it never shows again.</summary>
public sealed class BotFreeButton : Component
{
    public const string KeyPrefix = "freeBotButton";

    private Button? _button;
    private BuyableBot? _buyableBot;
    private int _index;
    private string _key = KeyPrefix;
    private Action? _clickHandler;

    /// <summary>Runs on a click before anything else (the bot shop tutorial listens here).</summary>
    public Action? OnButtonClicked;

    public string Key => _key;

    /// <summary>Scene set-up: the button, the offer it buys and its number.</summary>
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
        if (Stores.Preferences.GetInt(_key, 0) == 1)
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

    private void OnClick()
    {
        OnButtonClicked?.Invoke();
        Stores.Preferences.SetInt(_key, 1);
        _buyableBot?.Buy(true);
        ButtonObject.SetActive(false);
    }
}
