using System.Numerics;
using Brickfield.Engine.UI;
using Brickfield.Game.Bots;
using Brickfield.Game.Core;
using Brickfield.Game.Economy;
using Brickfield.Game.Platform;
using Brickfield.Game.Tutorial;

using Brickfield.Engine.Controls;

namespace Brickfield.Content.Autoplay;

/// <summary>
/// The autopilot's errands at the bots shop, played as a person would: take the free bot (the lesson's one
/// only once the lesson leads there, as a player not yet shown the shop would), buy an offered bot once the
/// money is there, and walk up to a tired bot to refuel it. It walks to the spot and taps the
/// world button with the pointer once the button is on screen. A button that does not react to a few taps
/// is given up, so play always goes on.
/// </summary>
public sealed class BotPilot
{
    private const int TapsBeforeGivingUp = 3;
    private const float TapPause = 0.6f;
    private const float Reach = 0.4f;
    private const float FreeButtonDistance = 2.4f;

    private readonly List<BuyableBot> _offers = new();
    private readonly List<BotFreeButton> _freeButtons = new();
    private readonly List<BotsShopTutorial> _lessons = new();
    private readonly Dictionary<Button, int> _taps = new();
    private bool _pressing;
    private float _pause;
    private Vector2 _tapAt;

    /// <summary>Bought or taken bots so far, for logs and tests.</summary>
    public int Purchases { get; private set; }

    public void FindScene()
    {
        EngineObject.FindObjectsOfType(includeInactive: true, _offers);
        EngineObject.FindObjectsOfType(includeInactive: true, _freeButtons);
        EngineObject.FindObjectsOfType(includeInactive: true, _lessons);
    }

    /// <summary>Taps a bot button that is up on screen; true while a tap is under way.</summary>
    public bool Tap(InputDriver driver)
    {
        if (_pressing)
        {
            driver.MovePointer(_tapAt.X, _tapAt.Y);
            driver.ReleasePointer();
            _pressing = false;
            _pause = TapPause;
            return true;
        }

        if (_pause > 0f)
        {
            _pause -= Time.UnscaledDeltaTime;
            return true;
        }

        Button? button = ButtonToTap();
        if (button == null || !OnScreen(button, out _tapAt))
        {
            return false;
        }

        _taps[button] = _taps.GetValueOrDefault(button) + 1;
        driver.PressPointer(_tapAt.X, _tapAt.Y);
        _pressing = true;
        return true;
    }

    /// <summary>Where the builder should walk for a bot errand; none when there is nothing to do.</summary>
    public Vector3? Errand(Vector3 position)
    {
        for (int i = 0; i < _freeButtons.Count; i++)
        {
            BotFreeButton free = _freeButtons[i];
            if (free.Button != null && free.Button.GameObject.ActiveInHierarchy && Wanted(free.Button) && !LeftToLesson(free))
            {
                // Close enough to see the button, not on the spot, where the price panel would open over it.
                Vector3 spot = free.Transform.Position with { Y = 0f };
                Vector3 away = position - spot;
                away.Y = 0f;
                return away.LengthSquared() < 1e-4f ? spot : spot + (Vector3.Normalize(away) * FreeButtonDistance);
            }
        }

        for (int i = 0; i < _offers.Count; i++)
        {
            BuyableBot offer = _offers[i];
            BotController? bot = offer.BotController;
            if (bot == null || !offer.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            // A refuel plays a video: while a card is up it would be refused, so the errand waits.
            if (offer.IsBought && NeedsRefuel(bot, out Button? refuel) && Wanted(refuel) && PlatformServices.Ads.IsRewardedAvailable)
            {
                return bot.Transform.Position;
            }

            if (!offer.IsBought && IsOffered(offer) && Wallet.CanAfford(offer.Cost) && Useful(bot)
                && Wanted(offer.BuyableCanvas?.BuyButton))
            {
                return offer.Transform.Position;
            }
        }

        return null;
    }

    /// <summary>How near an errand's spot the builder stops.</summary>
    public static float ErrandReach => Reach;

    private Button? ButtonToTap()
    {
        for (int i = 0; i < _freeButtons.Count; i++)
        {
            Button? button = _freeButtons[i].Button;
            if (button != null && button.GameObject.ActiveInHierarchy && Wanted(button) && !LeftToLesson(_freeButtons[i]))
            {
                return button;
            }
        }

        for (int i = 0; i < _offers.Count; i++)
        {
            BuyableBot offer = _offers[i];
            if (offer.BotController is BotController bot && offer.IsBought && NeedsRefuel(bot, out Button? refuel)
                && refuel!.GameObject.ActiveInHierarchy && Wanted(refuel) && PlatformServices.Ads.IsRewardedAvailable)
            {
                return refuel;
            }

            Button? buy = offer.BuyableCanvas?.BuyButton;
            if (!offer.IsBought && IsOffered(offer) && buy != null && buy.GameObject.ActiveInHierarchy && buy.IsInteractable()
                && offer.BuyableCanvas!.IsCanvasEnabled && Wallet.CanAfford(offer.Cost) && Wanted(buy))
            {
                return buy;
            }
        }

        return null;
    }

    private bool LeftToLesson(BotFreeButton free)
    {
        for (int i = 0; i < _lessons.Count; i++)
        {
            if (ReferenceEquals(_lessons[i].FreeBot, free) && _lessons[i].IsToCome)
            {
                return true;
            }
        }

        return false;
    }

    private bool Wanted(Button? button) => button != null && _taps.GetValueOrDefault(button) < TapsBeforeGivingUp;

    private static bool IsOffered(BuyableBot offer) => offer.HideObject != null && offer.HideObject.ActiveInHierarchy;

    // A bot with nowhere to take parts from would only stand about.
    private static bool Useful(BotController bot) => bot.MovementController?.CollectTrigger != null;

    private static bool NeedsRefuel(BotController bot, out Button? refuel)
    {
        refuel = bot.EnergyController?.RefuelObject?.GetComponent<Button>();
        bool prompts = bot is BuildingBotController or ConvertingBotController;
        return prompts && refuel != null && bot.EnergyController!.IsTired && bot.GameObject.ActiveInHierarchy;
    }

    private static bool OnScreen(Button button, out Vector2 centre)
    {
        UiRect rect = button.Transform is RectTransform r ? r.GetScreenRect() : default;
        centre = rect.Center;
        return rect.Width > 0f && centre.X > 0f && centre.Y > 0f && centre.X < Screen.Width && centre.Y < Screen.Height;
    }
}
