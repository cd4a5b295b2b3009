using System.Numerics;
using Brickfield.Engine.Controls;
using Brickfield.Engine.UI;
using Brickfield.Game.Construction;
using Brickfield.Game.Conveyors;
using Brickfield.Game.Core;
using Brickfield.Game.Economy;
using Brickfield.Game.Parts;
using Brickfield.Game.Player;

namespace Brickfield.Content.Autoplay;

/// <summary>
/// The autopilot's shopping and converting: buys the converter an item's part type needs (earning at
/// the stall first when short), feeds it from the stack, fetches what it makes, and when money is to
/// spare buys generators, the cart and upgrades. It walks to each spot and taps its buttons as a player.
/// </summary>
public sealed class EconomyPilot
{
    private const int SpareMoney = 150;
    private const float SpotReach = 0.8f;
    // Everything it buys is built with the scene; the late look-up only catches what a stage swaps in.
    private const float RefreshSeconds = 30f;
    private const float TapPause = 0.4f;
    // The longest the builder stands at a machine's pallet filling its stack before it carries the load.
    private const float LoadPatience = 12f;

    private readonly List<ConvertingConveer> _converters = new();
    private readonly List<BuyableConverter> _converterSpots = new();
    private readonly List<BuyableGenerator> _generators = new();
    private readonly List<UpgradeItem> _upgrades = new();
    private BuyableCart? _cart;
    private UpgradeShopCanvas? _shop;
    private UpgradeShopTrigger? _stallSpot;
    private PlayerCollectionController? _player;
    private float _refresh;
    private Action<GameObject>? _collect;
    private Button? _wanted;
    private bool _pressing;
    private Vector2 _tapAt;
    private float _tapWait;
    private bool _feeding;
    private bool _selling;
    private float _loadWait;
    private float _shopCooldown;
    private Button? _waitingFor;
    private float _waited;
    private readonly Dictionary<Button, float> _givenUp = new();

    /// <summary>The button the pilot means to tap when it is on screen, if any.</summary>
    public Button? Wanted => _wanted;

    /// <summary>Taps the button chosen last frame once it can be pressed; true while a tap is under way.</summary>
    public bool Tap(InputDriver driver)
    {
        if (_pressing)
        {
            driver.MovePointer(_tapAt.X, _tapAt.Y);
            driver.ReleasePointer();
            _pressing = false;
            _tapWait = TapPause;
            return true;
        }

        if (_tapWait > 0f)
        {
            _tapWait -= Time.UnscaledDeltaTime;
            return _wanted != null;
        }

        if (_wanted == null || !_wanted.GameObject.ActiveInHierarchy || !_wanted.IsInteractable() || _wanted.Transform is not RectTransform rect)
        {
            return false;
        }

        UiRect screen = rect.GetScreenRect();
        if (screen.Width <= 0f || screen.Center.X < 0f || screen.Center.Y < 0f || screen.Center.X > Screen.Width || screen.Center.Y > Screen.Height)
        {
            return false;
        }

        // Only a button the player can see: a label or panel in front of it would take the tap.
        Graphic? hit = UiSystem.Current.Raycast(screen.Center);
        if (hit == null || !ReferenceEquals(hit.GetComponentInParent<Button>(), _wanted))
        {
            return false;
        }

        _tapAt = screen.Center;
        driver.PressPointer(_tapAt.X, _tapAt.Y);
        _pressing = true;
        return true;
    }

    /// <summary>Where to go for the economy's sake this frame, or false to let the building loop decide.</summary>
    public bool TryChoose(PlayerCollectionController player, ConstructItem? item, CollectTrigger? plankPile, SellTrigger? stall,
        out Vector3 target, out float reach, out AutopilotGoal goal)
    {
        Refresh(player);
        bool result = Choose(player, item, plankPile, stall, out target, out reach, out goal);
        return GiveUpOnHiddenButtons() ? false : result;
    }

    // A button that stays out of reach (covered, or its spot cannot be stood on) is left alone for a minute.
    private bool GiveUpOnHiddenButtons()
    {
        float dt = Time.UnscaledDeltaTime;
        _scratch.Clear();
        foreach (KeyValuePair<Button, float> entry in _givenUp)
        {
            _scratch.Add(entry.Key);
        }

        for (int i = 0; i < _scratch.Count; i++)
        {
            float left = _givenUp[_scratch[i]] - dt;
            if (left <= 0f)
            {
                _givenUp.Remove(_scratch[i]);
            }
            else
            {
                _givenUp[_scratch[i]] = left;
            }
        }

        if (_wanted == null || !ReferenceEquals(_wanted, _waitingFor))
        {
            _waitingFor = _wanted;
            _waited = 0f;
            return false;
        }

        _waited += dt;
        if (_waited < 8f)
        {
            return false;
        }

        _givenUp[_wanted] = 60f;
        _wanted = null;
        _waitingFor = null;
        return true;
    }

    private readonly List<Button> _scratch = new();

    /// <summary>The upgrade shop is open over the yard: it is answered (or closed) before any errand.</summary>
    public bool IsShopOpen => _shop != null && _shop.IsOpen;

    private bool Choose(PlayerCollectionController player, ConstructItem? item, CollectTrigger? plankPile, SellTrigger? stall,
        out Vector3 target, out float reach, out AutopilotGoal goal)
    {
        _wanted = null;
        target = default;
        reach = SpotReach;
        goal = AutopilotGoal.Shop;

        _shopCooldown -= Time.UnscaledDeltaTime;
        if (_shop != null && _shop.IsOpen)
        {
            // Once closed, the stall is left alone for a while so the builder walks off it.
            _shopCooldown = 30f;
            _wanted = AffordableUpgrade()?.UpgradeButton ?? CloseButton();
            target = player.Transform.Position;
            return true;
        }

        if (item != null && item.Type != PartType.Plank)
        {
            int carried = Count(item.Type);
            ConvertingConveer? converter = ConverterFor(item.Type);
            CollectTrigger? made = converter?.CollectTrigger;
            if (carried == 0)
            {
                _loadWait = 0f;
            }

            if (carried > 0 && (carried >= item.PartsLeft || !player.CanCollect || made == null || (made.PartsCount == 0 && !WaitForMore(converter!))))
            {
                goal = AutopilotGoal.Build;
                reach = 2f;
                target = item.Transform.Position;
                return true;
            }

            return Supply(item.Type, plankPile, stall, out target, out reach, out goal);
        }

        _feeding = false;

        // Shopping is part of building a site; with nothing left to build the builder just sells up.
        return item != null && Extras(out target, out goal);
    }

    // A player fills the stack while the machine is still making parts, for a short while, then goes with what is carried.
    private bool WaitForMore(ConvertingConveer converter)
    {
        bool coming = converter.InputCount > 0 || converter.ConvertingObjects > 0;
        if (!coming || _loadWait >= LoadPatience)
        {
            return false;
        }

        _loadWait += Time.UnscaledDeltaTime;
        return true;
    }

    // Gets parts of a made type: buy its converter, feed it, fetch its output.
    private bool Supply(PartType type, CollectTrigger? plankPile, SellTrigger? stall, out Vector3 target, out float reach, out AutopilotGoal goal)
    {
        reach = SpotReach;
        goal = AutopilotGoal.Convert;
        target = default;
        ConvertingConveer? converter = ConverterFor(type);
        BuyableConverter? owner = SpotFor(type);
        if (converter == null || owner == null || !owner.IsBought || !converter.GameObject.ActiveInHierarchy)
        {
            BuyableConverter? spot = owner;
            if (spot == null || spot.ObjectToHide == null || !spot.ObjectToHide.ActiveInHierarchy)
            {
                return false;
            }

            if (!Wallet.CanAfford(spot.Cost) || IsGivenUp(spot.BuyableCanvas?.BuyButton))
            {
                return Earn(plankPile, stall, out target, out reach, out goal);
            }

            goal = AutopilotGoal.Shop;
            _wanted = spot.BuyableCanvas?.BuyButton;
            target = spot.Transform.TransformPoint(new Vector3(0f, 0f, -2.2f));
            return true;
        }

        CollectTrigger? output = converter.CollectTrigger;
        if (output != null && output.PartsCount > 0 && _player!.CanCollect)
        {
            _feeding = false;
            target = output.Transform.Position;
            return true;
        }

        PartType input = converter.InputPartType;
        int carriedInput = Count(input);
        if (carriedInput > 0 && converter.CanInput && (_feeding || carriedInput >= Math.Min(_player!.Capacity, 6)))
        {
            _feeding = true;
            Transform? zone = InputZone(converter);
            target = zone != null ? zone.Position : converter.Transform.Position;
            return true;
        }

        _feeding = false;
        // A full stack the machine cannot take would wait by the output for ever: sell it to make room for what it made.
        if (!_player!.CanCollect && output != null && output.PartsCount > 0)
        {
            return Earn(plankPile, stall, out target, out reach, out goal);
        }

        if (converter.InputCount > 0 || converter.ConvertingObjects > 0)
        {
            // Parts are on their way: wait by the output.
            target = output != null ? output.Transform.Position : converter.Transform.Position;
            reach = 2.5f;
            return true;
        }

        if (input == PartType.Plank)
        {
            if (plankPile == null)
            {
                return false;
            }

            target = plankPile.Transform.Position;
            return true;
        }

        return Supply(input, plankPile, stall, out target, out reach, out goal);
    }

    // Short of money: fill up at the plank pile, then sell the whole stack at the stall.
    private bool Earn(CollectTrigger? plankPile, SellTrigger? stall, out Vector3 target, out float reach, out AutopilotGoal goal)
    {
        reach = SpotReach;
        target = default;
        goal = AutopilotGoal.Sell;
        if (_player!.AllParts.Count == 0)
        {
            _selling = false;
        }
        else if (!_player.CanCollect)
        {
            _selling = true;
        }

        if (!_selling && plankPile != null)
        {
            goal = AutopilotGoal.Collect;
            target = plankPile.Transform.Position;
            return true;
        }

        if (stall == null)
        {
            return false;
        }

        target = stall.Transform.Position;
        return true;
    }

    // Money to spare: a generator for a working converter, the cart, an upgrade.
    private bool Extras(out Vector3 target, out AutopilotGoal goal)
    {
        target = default;
        goal = AutopilotGoal.Shop;
        for (int i = 0; i < _generators.Count; i++)
        {
            BuyableGenerator spot = _generators[i];
            if (spot.GameObject.ActiveInHierarchy && !spot.IsBought && Wallet.Balance >= spot.Cost + SpareMoney && !IsGivenUp(spot.BuyableCanvas?.BuyButton))
            {
                _wanted = spot.BuyableCanvas?.BuyButton;
                target = spot.Transform.Position;
                return true;
            }
        }

        if (_cart != null && _cart.GameObject.ActiveInHierarchy && !_cart.IsBought && Wallet.Balance >= _cart.Cost + SpareMoney
            && !IsGivenUp(_cart.BuyableCanvas?.BuyButton))
        {
            _wanted = _cart.BuyableCanvas?.BuyButton;
            target = _cart.Transform.Position;
            return true;
        }

        UpgradeItem? upgrade = AffordableUpgrade(SpareMoney);
        if (upgrade != null && _shopCooldown <= 0f && _stallSpot != null && _stallSpot.GameObject.ActiveInHierarchy)
        {
            target = _stallSpot.Transform.Position;
            return true;
        }

        return false;
    }

    private bool IsGivenUp(Button? button) => button != null && _givenUp.ContainsKey(button);

    private UpgradeItem? AffordableUpgrade(int spare = 0)
    {
        for (int i = 0; i < _upgrades.Count; i++)
        {
            UpgradeItem item = _upgrades[i];
            if (item.HasLevelToBuy && Wallet.Balance >= item.NextCost + spare)
            {
                return item;
            }
        }

        return null;
    }

    private Button? CloseButton()
    {
        List<Button> buttons = _shop!.GetComponentsInChildren<Button>();
        for (int i = 0; i < buttons.Count; i++)
        {
            if (buttons[i].Name == "Close")
            {
                return buttons[i];
            }
        }

        return null;
    }

    private ConvertingConveer? ConverterFor(PartType type)
    {
        for (int i = 0; i < _converters.Count; i++)
        {
            if (_converters[i].OutputPartType == type)
            {
                return _converters[i];
            }
        }

        return null;
    }

    private BuyableConverter? SpotFor(PartType type)
    {
        for (int i = 0; i < _converterSpots.Count; i++)
        {
            if (_converterSpots[i].Conveer?.OutputPartType == type)
            {
                return _converterSpots[i];
            }
        }

        return null;
    }

    private static Transform? InputZone(ConvertingConveer converter) =>
        converter.GetComponentInChildren<InputConveerTrigger>(includeInactive: true)?.Transform;

    private int Count(PartType type) => _player!.Stack.CountOf(type);

    private void Collect(GameObject o)
    {
        o.GetComponents(_converters);
        o.GetComponents(_converterSpots);
        o.GetComponents(_generators);
        o.GetComponents(_upgrades);
    }

    private void Refresh(PlayerCollectionController player)
    {
        _refresh -= Time.UnscaledDeltaTime;
        if (ReferenceEquals(player, _player) && _refresh > 0f)
        {
            return;
        }

        _player = player;
        _refresh = RefreshSeconds;
        // One walk over the scene fills the four lists, in the order four searches would: a stage holds
        // thousands of objects (every part in every pile), and each search walked them all.
        _converters.Clear();
        _converterSpots.Clear();
        _generators.Clear();
        _upgrades.Clear();
        World.Context.Scenes.ForEachObject(_collect ??= Collect);
        _cart = EngineObject.FindObjectOfType<BuyableCart>(includeInactive: true);
        _shop = EngineObject.FindObjectOfType<UpgradeShopCanvas>(includeInactive: true);
        _stallSpot = EngineObject.FindObjectOfType<UpgradeShopTrigger>(includeInactive: true);
    }
}
