using Brickfield.Engine.Navigation;
using System.Numerics;
using Brickfield.Engine.UI;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;
using Brickfield.Game.Economy;
using Brickfield.Game.Parts;
using Brickfield.Game.Player;
using Brickfield.Game.UI;

using Brickfield.Engine.Controls;

namespace Brickfield.Content.Autoplay;

/// <summary>
/// Plays a building site as a person would, through the stick only: fill the stack at the pile, carry it
/// to the open construct items, and once nothing is left to build, sell what is carried. It reads the
/// scene (piles, items, the stall) and never calls the game. With <see cref="TapThroughScreens"/> it also
/// taps the win screen's button and the world map's mark and play button with the pointer. Call
/// <see cref="Steer"/> once per frame before the frame runs; it finds the scene again after a load.
/// </summary>
public sealed class Autopilot
{
    private const float ArriveDistance = 0.7f;
    private const float ItemReach = 2.0f;
    private const float StuckSeconds = 0.8f;
    private const float RouteDistance = 4f;
    private const float RouteSeconds = 0.5f;
    private const float CornerReach = 0.6f;
    private const float RouteEndSlack = 4f;
    private const float RouteOffSeconds = 2.5f;
    private const float BotsPauseSeconds = 20f;
    private const float ErrandPatience = 5f;
    private const float StallLookAhead = 1.2f;
    private const float StallClearance = 2.6f;
    private const float TapPause = 0.7f;

    private readonly List<ConstructItem> _items = new();
    private readonly List<CollectTrigger> _piles = new();
    private readonly TutorialPilot _guide = new();
    private readonly BotPilot _bots = new();
    private PlayerCollectionController? _player;
    private PlayerMovementController? _movement;
    private SellTrigger? _stall;
    private WinCanvas? _win;
    private UpgradeShopCanvas? _shop;
    private GlobalMapCanvas? _map;
    private SponsorCardsView? _cards;
    private bool _pressing;
    private float _tapWait;
    private Vector2 _tapAt;
    private Vector3 _lastPosition;
    private float _stillTime;
    private float _sidestep;
    private bool _building;
    private bool _trading;
    private readonly StuckRule _stuck = new(patience: 3f);
    private readonly List<Vector3> _route = new();
    private Vector3 _routeGoal = new(float.MaxValue, 0f, 0f);
    private float _routeAge;
    private float _routeOff;
    private float _botsPause;
    private float _errandBest = float.MaxValue;
    private float _errandTime;
    private Vector3 _errandGoal;
    private readonly EconomyPilot _economy = new();

    /// <summary>What the autopilot is doing, for logs and tests.</summary>
    public AutopilotGoal Goal { get; private set; }

    /// <summary>When true (the default), parts left over after building are carried to the stall.</summary>
    public bool SellLeftovers { get; set; } = true;

    /// <summary>When true, with nothing to build it fills the stack at the pile and sells it, so selling earns too.</summary>
    public bool TradeWhenIdle { get; set; }

    /// <summary>When true (the default), the bot errands run: the free bot, buying bots and refuelling them.</summary>
    public bool UseBots { get; set; } = true;

    /// <summary>When true, the win screen and the world map are tapped through, so play goes on to the next level.</summary>
    public bool TapThroughScreens { get; set; }

    public void Steer(InputDriver driver)
    {
        if (_player == null && !FindScene())
        {
            driver.SetStick(0f, 0f);
            return;
        }

        // Sponsor cards stop the game, so they are always closed; other screens only when asked.
        if (Tap(driver) || (UseBots && _bots.Tap(driver)))
        {
            driver.SetStick(0f, 0f);
            return;
        }

        if (_guide.Tap(driver) || _economy.Tap(driver))
        {
            driver.SetStick(0f, 0f);
            return;
        }

        Vector3 position = _player!.Transform.Position;
        Vector3? target = ChooseTarget(position, out float reach);
        if (target is not Vector3 goal)
        {
            driver.SetStick(0f, 0f);
            return;
        }

        Vector3 to = goal - position;
        to.Y = 0f;
        float distance = to.Length();
        if (distance <= reach)
        {
            _stillTime = 0f;
            driver.SetStick(0f, 0f);
            return;
        }

        Vector3 direction = Towards(position, goal, to / distance, distance);
        _stuck.Check(position, _player.AllParts.Count, Time.UnscaledDeltaTime);
        if (!Nearing(goal, distance))
        {
            if (Goal == AutopilotGoal.Bots)
            {
                // A tired bot that stopped where the builder cannot come near (up on a plot's paving) waits.
                _botsPause = BotsPauseSeconds;
            }
            else
            {
                // Moving without coming nearer: a fast builder circles a route's corner tighter than it can
                // turn. It leaves the route and heads straight for a while (stepping aside if blocked).
                _routeOff = RouteOffSeconds;
            }
        }

        if (_stuck.BackingOff)
        {
            Vector2 away = StuckRule.AwayFrom(direction);
            driver.SetStick(away.X, away.Y);
            return;
        }

        direction = Unstick(position, AroundStall(position, direction));
        _lastPosition = position;
        driver.SetStick(direction.X, direction.Z);
    }

    private Vector3? ChooseTarget(Vector3 position, out float reach)
    {
        // Walking a long way round, the builder may cross the upgrade stall: its shop is answered first. Under
        // the win screen the leftovers are sold and the screen tapped on; the bots wait for the next stage.
        _botsPause -= Time.UnscaledDeltaTime;
        bool won = _win != null && _win.IsShown;
        if (UseBots && _botsPause <= 0f && !won && !_economy.IsShopOpen && _bots.Errand(position) is Vector3 errand)
        {
            Goal = AutopilotGoal.Bots;
            reach = BotPilot.ErrandReach;
            return errand;
        }

        if (_guide.Target(out reach) is Vector3 guided)
        {
            Goal = AutopilotGoal.FollowGuide;
            return guided;
        }

        reach = ArriveDistance;

        int carried = _player!.AllParts.Count;
        int capacity = _player.Capacity;
        ConstructItem? item = OpenItem(position);
        CollectTrigger? pile = FullestPile();
        if (_economy.TryChoose(_player, item, pile, _stall, out Vector3 shopping, out reach, out AutopilotGoal goal))
        {
            Goal = goal;
            return shopping;
        }

        reach = ArriveDistance;

        if (item != null)
        {
            int carriedOfType = CountOfType(item.Type);
            // As a person plays: wait at the pile until the stack is full, then build until it is used up.
            bool loaded = carried >= capacity || pile == null;
            if (carriedOfType > 0 && (loaded || _building))
            {
                _building = true;
                Goal = AutopilotGoal.Build;
                reach = ItemReach;
                return item.Transform.Position;
            }

            _building = false;
            Goal = AutopilotGoal.Collect;
            return pile?.Transform.Position;
        }

        if (TradeWhenIdle && pile != null && _stall != null && (carried == 0 || (_trading && carried < capacity)))
        {
            _trading = true;
            Goal = AutopilotGoal.Collect;
            return pile.Transform.Position;
        }

        _trading = false;
        if (carried > 0 && SellLeftovers && _stall != null)
        {
            Goal = AutopilotGoal.Sell;
            return _stall.Transform.Position;
        }

        Goal = AutopilotGoal.Done;
        return null;
    }

    // A tap is a press on one frame and a release on the next, over the button's middle, then a pause
    // so the screen can move on before the next tap.
    private bool Tap(InputDriver driver)
    {
        if (_pressing)
        {
            // The window's own pointer is sampled first each frame: hold the spot through the release.
            driver.MovePointer(_tapAt.X, _tapAt.Y);
            driver.ReleasePointer();
            _pressing = false;
            _tapWait = TapPause;
            return true;
        }

        Button? button = ScreenButton();
        if (button == null)
        {
            return false;
        }

        if (_tapWait > 0f)
        {
            _tapWait -= Time.UnscaledDeltaTime;
            return true;
        }

        UiRect rect = button.Transform is RectTransform r ? r.GetScreenRect() : default;
        if (rect.Width <= 0f)
        {
            return false;
        }

        _tapAt = rect.Center;
        driver.PressPointer(_tapAt.X, _tapAt.Y);
        _pressing = true;
        return true;
    }

    /// <summary>Taps whatever screen stands in the way (a sponsor card, the win screen, the map); true while it does.</summary>
    public bool TapScreens(InputDriver driver) => Tap(driver);

    private Button? ScreenButton()
    {
        _cards ??= EngineObject.FindObjectOfType<SponsorCardsView>(includeInactive: true);
        Button? close = _cards?._interstitialCloseButton;
        if (close != null && close.GameObject.ActiveInHierarchy && close.IsInteractable()
            && _cards!._cardCanvas != null && _cards._cardCanvas.Enabled)
        {
            return close;
        }

        if (!TapThroughScreens)
        {
            return null;
        }

        // A trader sells what is left over before moving on, as a person would; a builder held still
        // (the shop slid in under the win screen, whose backdrop covers the shop's close) moves on instead.
        // An open shop holds the trader too, even when a make-over's end has let the builder walk again.
        bool canWalk = (_movement == null || !_movement.IsMovementLocked) && (_shop == null || !_shop.IsOpen);
        bool leftovers = TradeWhenIdle && canWalk && _player != null && _player.AllParts.Count > 0 && _stall != null && _stall.IsActiveAndEnabled;
        if (_win != null && _win.IsShown && _win._nextLevelButton != null && !leftovers)
        {
            return _win._nextLevelButton;
        }

        if (_map == null || !_map.IsOpen)
        {
            return null;
        }

        if (_map.PlayButton != null && _map.PlayButton.GameObject.ActiveInHierarchy)
        {
            return _map.PlayButton;
        }

        Button? mark = _map.GetMark(DataController.Level)?.Button;
        return mark != null && mark.GameObject.ActiveInHierarchy ? mark : null;
    }

    // Against a wall the builder slides; if it has not moved for a moment, step aside for a while.
    // Far targets are walked to along the site's walkable surface, so a hedge or a machine in the straight
    // line (the plots of the back row lie behind them) is walked round instead of pushed against.
    private Vector3 Towards(Vector3 position, Vector3 goal, Vector3 straight, float distance)
    {
        // A surface baked before a machine was bought may route through it: stuck on the way, go straight a while.
        if (_stillTime > StuckSeconds)
        {
            _routeOff = RouteOffSeconds;
        }

        _routeOff -= Time.UnscaledDeltaTime;
        // Following the guide, the builder walks where the arrow points, as a newcomer does.
        if (distance < RouteDistance || _routeOff > 0f || Goal == AutopilotGoal.FollowGuide)
        {
            return straight;
        }

        _routeAge += Time.UnscaledDeltaTime;
        if (_routeAge > RouteSeconds || Vector3.DistanceSquared(goal, _routeGoal) > 0.25f)
        {
            _routeAge = 0f;
            _routeGoal = goal;
            NavMeshData? surface = World.GetSystem<NavigationWorld>().FindData(position);
            // A goal inside something solid (a machine's tray) ends the route on whatever side is nearest: go straight.
            if (surface == null || !surface.FindPath(position, goal, _route) || _route.Count == 0 || Flat(_route[^1] - goal).Length() > RouteEndSlack)
            {
                _route.Clear();
            }
        }

        // The first corner is where the route set out from; the builder has moved on since.
        for (int i = 1; i < _route.Count; i++)
        {
            Vector3 to = _route[i] - position;
            to.Y = 0f;
            if (to.LengthSquared() > CornerReach * CornerReach)
            {
                return Vector3.Normalize(to);
            }
        }

        return straight;
    }

    // On the way to build, the stall's spot would sell the stack: a plot past the stall is walked round it.
    private Vector3 AroundStall(Vector3 position, Vector3 direction)
    {
        if (_stall == null || Goal != AutopilotGoal.Build || !_stall.GameObject.ActiveInHierarchy)
        {
            return direction;
        }

        Vector3 centre = _stall.Transform.Position;
        Vector3 ahead = position + (direction * StallLookAhead) - centre;
        ahead.Y = 0f;
        if (ahead.LengthSquared() > StallClearance * StallClearance)
        {
            return direction;
        }

        Vector3 away = position - centre;
        away.Y = 0f;
        away = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : -direction;
        var round = new Vector3(-away.Z, 0f, away.X);
        if (Vector3.Dot(round, direction) < 0f)
        {
            round = -round;
        }

        return Vector3.Normalize(round + (away * 0.5f));
    }

    // Whether the distance to the target has shrunk by half a metre within the last few seconds.
    private bool Nearing(Vector3 goal, float distance)
    {
        if (Flat(goal - _errandGoal).LengthSquared() > 1f)
        {
            _errandGoal = goal;
            _errandBest = float.MaxValue;
            _errandTime = 0f;
        }

        _errandTime += Time.UnscaledDeltaTime;
        if (distance < _errandBest - 0.5f)
        {
            _errandBest = distance;
            _errandTime = 0f;
        }

        if (_errandTime < ErrandPatience)
        {
            return true;
        }

        _errandBest = float.MaxValue;
        _errandTime = 0f;
        return false;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private Vector3 Unstick(Vector3 position, Vector3 direction)
    {
        float dt = Time.UnscaledDeltaTime;
        if (Vector3.DistanceSquared(position, _lastPosition) < 0.0004f)
        {
            _stillTime += dt;
        }
        else
        {
            _stillTime = 0f;
        }

        if (_stillTime > StuckSeconds)
        {
            _sidestep = 0.6f;
            _stillTime = 0f;
        }

        if (_sidestep > 0f)
        {
            _sidestep -= dt;
            var side = new Vector3(direction.Z, 0f, -direction.X);
            return Vector3.Normalize(side + (direction * 0.3f));
        }

        return direction;
    }

    private ConstructItem? OpenItem(Vector3 position)
    {
        ConstructItem? nearest = null;
        float best = float.MaxValue;
        for (int i = 0; i < _items.Count; i++)
        {
            ConstructItem item = _items[i];
            if (item == null || !item.GameObject.ActiveInHierarchy || item.IsFull)
            {
                continue;
            }

            float d = Vector3.DistanceSquared(item.Transform.Position, position);
            if (d < best)
            {
                best = d;
                nearest = item;
            }
        }

        return nearest;
    }

    private CollectTrigger? FullestPile()
    {
        CollectTrigger? best = null;
        for (int i = 0; i < _piles.Count; i++)
        {
            CollectTrigger pile = _piles[i];
            if (pile != null && pile.IsActiveAndEnabled && !pile.IsConveer && (best == null || pile.PartsCount > best.PartsCount))
            {
                best = pile;
            }
        }

        return best;
    }

    private int CountOfType(PartType type) => _player!.Stack.CountOf(type);

    private bool FindScene()
    {
        _player = EngineObject.FindObjectOfType<PlayerCollectionController>();
        if (_player == null)
        {
            return false;
        }

        _movement = _player.GetComponent<PlayerMovementController>();
        _guide.Forget();
        EngineObject.FindObjectsOfType(includeInactive: true, _items);
        EngineObject.FindObjectsOfType(includeInactive: true, _piles);
        _stall = EngineObject.FindObjectOfType<SellTrigger>();
        _win = EngineObject.FindObjectOfType<WinCanvas>(includeInactive: true);
        _shop = EngineObject.FindObjectOfType<UpgradeShopCanvas>(includeInactive: true);
        _map = EngineObject.FindObjectOfType<GlobalMapCanvas>(includeInactive: true);
        _bots.FindScene();
        _lastPosition = _player.Transform.Position;
        return true;
    }
}
