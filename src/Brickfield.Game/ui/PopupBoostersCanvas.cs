using Brickfield.Engine.Messaging;
using Brickfield.Engine.UI;
using Brickfield.Game.Core;

namespace Brickfield.Game.UI;

/// <summary>
/// The boosters screen: turns the offer messages into its buttons' offers, the first of each kind free,
/// and hides or shows the whole screen without stopping offers or countdowns.
/// </summary>
public sealed class PopupBoostersCanvas : Component
{
    private readonly List<BoosterButton> _boosters = new();
    private Canvas? _canvas;

    public IReadOnlyList<BoosterButton> Boosters => _boosters;

    public bool IsVisible => _canvas != null && _canvas.Enabled;

    /// <summary>Scene set-up: the screen's canvas and its buttons.</summary>
    public void SetUp(Canvas canvas, IEnumerable<BoosterButton> boosters)
    {
        _canvas = canvas;
        _boosters.Clear();
        _boosters.AddRange(boosters);
    }

    protected override void Awake()
    {
        ListenWhileEnabled<BoostType>(MessagesKeys.SHOW_BOOSTER, ShowBoosterByType);
        ListenWhileEnabled<BoostType>(MessagesKeys.SHOW_BOOSTER_TUTORIAL, ShowBoosterByTypeTutorial);
        ListenWhileEnabled(MessagesKeys.HIDE_BOOSTERS, HideBoosters);
        ListenWhileEnabled(MessagesKeys.UNHIDE_BOOSTERS, UnhideBoosters);
    }

    public void ShowBoosterByType(BoostType type)
    {
        BoosterButton? button = Find(type);
        if (button == null)
        {
            return;
        }

        // The free offer is used up only by an offer the player saw: one asked for before the booster
        // lesson, or while that booster runs, would otherwise lose it unseen.
        bool free = !DataController.WasFreeBooster(type);
        if (button.ShowButton(free) && free)
        {
            DataController.SetWasFreeBooster(type, true);
        }
    }

    public void ShowBoosterByTypeTutorial(BoostType type)
    {
        BoosterButton? button = Find(type);
        if (button == null)
        {
            return;
        }

        DataController.WasBoosterTutorial = true;
        Messenger.Broadcast(MessagesKeys.START_POINTING, button.Transform, true);
        bool free = !DataController.WasFreeBooster(type);
        if (button.ShowButton(free) && free)
        {
            DataController.SetWasFreeBooster(type, true);
        }
    }

    public void ShowAllBoosters()
    {
        for (int i = 0; i < _boosters.Count; i++)
        {
            _boosters[i].ShowButton(false);
        }
    }

    private void HideBoosters()
    {
        if (_canvas != null)
        {
            _canvas.Enabled = false;
        }
    }

    private void UnhideBoosters()
    {
        if (_canvas != null)
        {
            _canvas.Enabled = true;
        }
    }

    private BoosterButton? Find(BoostType type)
    {
        for (int i = 0; i < _boosters.Count; i++)
        {
            if (_boosters[i] != null && _boosters[i].Type == type)
            {
                return _boosters[i];
            }
        }

        return null;
    }
}
