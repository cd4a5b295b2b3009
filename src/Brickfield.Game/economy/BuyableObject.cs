using System.Globalization;
using System.Numerics;
using Brickfield.Engine.Logging;
using Brickfield.Engine.Physics;
using Brickfield.Engine.Rendering;
using Brickfield.Engine.Storage;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;
using Brickfield.Game.Platform;
using Brickfield.Game.Services;

namespace Brickfield.Game.Economy;

/// <summary>
/// Base of everything bought at a spot in the level: a pulsing ghost and a price panel while on offer;
/// bought with currency or for a rewarded video, then stored and restored as bought without charging.
/// </summary>
public class BuyableObject : Component
{
    public const string SAVE_KEY = "BUYABLE_OBJECT_";
    public const string PlayerTag = "Player";

    /// <summary>
    /// The key runs the index and the level together, so only single-digit indices can never meet
    /// another index on another level (2 on level 13 and 21 on level 3 would share one key).
    /// </summary>
    public const int MaxIndex = 9;

    protected string _name = string.Empty;
    protected int _cost;
    protected GameObject? _objectToBuy;
    protected GameObject? _objectToHide;
    protected GameObject? _placeHolder;
    protected ParticleSystem? _particle;
    protected int _index;
    protected BuyableWorldCanvas? _buyableCanvas;
    protected string _savePrefsKey = string.Empty;
    protected bool _isBought;
    protected MeshRenderer? _placeHolderRenderer;
    protected string _localizedName = string.Empty;
    private Tween? _ghostFade;

    /// <summary>Run on a new purchase; set by the subclass.</summary>
    public Action? OnBuyAction { get; set; }

    /// <summary>Run when restored as bought; set by the subclass.</summary>
    public Action? OnActivateAction { get; set; }

    public int Cost => _cost;

    public int Index => _index;

    public bool IsBought => _isBought;

    public string SavePrefsKey => _savePrefsKey;

    public string LocalizedName => _localizedName;

    public BuyableWorldCanvas? BuyableCanvas => _buyableCanvas;

    public GameObject? ObjectToBuy => _objectToBuy;

    public GameObject? ObjectToHide => _objectToHide;

    /// <summary>Converters and generators keep their ownership in their own stored keys.</summary>
    protected virtual bool UsesSaveKey => true;

    /// <summary>The purchase is stored under <see cref="SaveKeyFor"/>.</summary>
    public bool IsStoredByKey => UsesSaveKey;

    /// <summary>Scene set-up of the offer: name, price, index, panel and the objects that switch.</summary>
    public void SetUpOffer(BuyableOffer offer)
    {
        _name = offer.Name;
        _cost = offer.Cost;
        _index = offer.Index;
        _buyableCanvas = offer.Canvas;
        _objectToBuy = offer.ObjectToBuy;
        _objectToHide = offer.ObjectToHide;
        _placeHolder = offer.PlaceHolder;
        _particle = offer.Particle;
    }

    public static string SaveKeyFor(int index, int level) =>
        SAVE_KEY + index.ToString(CultureInfo.InvariantCulture) + level.ToString(CultureInfo.InvariantCulture);

    protected override void Awake()
    {
        _localizedName = PlatformServices.Localization.GetText(_name);
        if (UsesSaveKey && (_index < 0 || _index > MaxIndex))
        {
            Log.Error($"BuyableObject '{Name}': index {_index} may share its saved key with another level's buyable");
        }

        if (_placeHolder == null)
        {
            return;
        }

        _placeHolderRenderer = _placeHolder.GetComponent<MeshRenderer>();
        Tweens.Scale(_placeHolder.Transform, _placeHolder.Transform.LocalScale * 1.1f, 0.5f).WithEase(Ease.Linear).WithLoops(-1, LoopType.Yoyo);
        if (_placeHolderRenderer?.Material is Material ghost)
        {
            _ghostFade = Tweens.Fade(ghost, 0.1f, 0.5f).WithEase(Ease.Linear).WithLoops(-1, LoopType.Yoyo);
        }
    }

    // A tween on a material outlives the object that owns it (only tweens on objects die with them): without
    // this every scene load left one more endless fade running on a dead ghost.
    protected override void OnDestroy() => _ghostFade?.Kill();

    protected override void OnEnable()
    {
        if (!UsesSaveKey)
        {
            return;
        }

        _savePrefsKey = SaveKeyFor(_index, DataController.Level);
        if (Stores.Preferences.GetInt(_savePrefsKey, 0) == 1)
        {
            Buy(false);
        }
    }

    protected override void Start()
    {
        SetPanelActive(false);
        if (!_isBought)
        {
            _buyableCanvas?.Init(_localizedName, _cost, this);
            _objectToBuy?.SetActive(false);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!_isBought && other.CompareTag(PlayerTag))
        {
            SetPanelActive(true);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!_isBought && other.CompareTag(PlayerTag))
        {
            SetPanelActive(false);
        }
    }

    public virtual void Buy(bool isNew)
    {
        if (UsesSaveKey)
        {
            if (_savePrefsKey.Length == 0)
            {
                _savePrefsKey = SaveKeyFor(_index, DataController.Level);
            }

            Stores.Preferences.SetInt(_savePrefsKey, 1);
        }

        _buyableCanvas?.DisableCanvas();
        _particle?.Play();
        _objectToHide?.SetActive(false);
        _placeHolder?.SetActive(false);
        _objectToBuy?.SetActive(true);
        GetComponent<ConstructNode>()?.TryComplete();
        if (isNew)
        {
            OnBuyAction?.Invoke();
            AnalyticsManager.Instance?.LogEvent(AnalyticsEnum.Object_bought,
                GameObject.Name + " lvl" + DataController.Level.ToString(CultureInfo.InvariantCulture));
            if (_objectToBuy != null)
            {
                Transform bought = _objectToBuy.Transform;
                Tweens.PunchScale(bought, bought.LocalScale * 0.2f, 0.5f, 1, 1f);
            }
        }
        else
        {
            OnActivateAction?.Invoke();
        }

        _isBought = true;
        SetPanelActive(false);
    }

    /// <summary>Puts the object back on offer.</summary>
    protected void ResetObject()
    {
        if (UsesSaveKey && _savePrefsKey.Length > 0)
        {
            Stores.Preferences.SetInt(_savePrefsKey, 0);
        }

        _isBought = false;
        _buyableCanvas?.EnableCanvas();
        _buyableCanvas?.Init(_localizedName, _cost, this);
    }

    protected void SetPanelActive(bool active)
    {
        if (_buyableCanvas != null)
        {
            _buyableCanvas.GameObject.SetActive(active);
        }
    }

    protected static void Show(GameObject? target, bool active) => target?.SetActive(active);

}
