using Brickfield.Engine.Logging;
using Brickfield.Engine.Storage;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;
using Brickfield.Game.Customisation;
using Brickfield.Game.Flow;

namespace Brickfield.Content.Stages;

/// <summary>One building a plot offers: its type, its record of being finished, its pick item and, on a plot of several, its props.</summary>
public sealed record PlotOption(BuildingsType Type, ConstructionSaver Saver, BuildingPickItem? PickItem, GameObject? Dressing = null);

/// <summary>
/// Keeps a plot's choice: the building the player chose is stored (with the pass's construction, so a
/// new pass asks again) and stands in the stage's record of buildings at the plot's place, so a restart
/// shows the chosen one finished or resumes it. A restart while the plot's offer was still open offers
/// it again instead of starting a building nobody chose.
/// </summary>
public sealed class PlotChoice : Component
{
    public const string ChoiceKey = "PLOT_CHOICE";

    private ConstructionSaverManager? _savers;
    private LevelsEnum _record;
    private int _slot;
    private List<PlotOption> _options = new();
    private GameObject? _offer;
    private LevelController? _stage;
    private ConstructionSaver? _undecided;
    private bool _offerAgain;

    public static string IdFor(LevelsEnum record, int slot) => ChoiceKey + record + slot;

    /// <summary>Scene set-up: the stage's record, the plot's place in it, its options and the step that offers them.</summary>
    public void SetUp(ConstructionSaverManager savers, LevelsEnum record, int slot, IEnumerable<PlotOption> options, GameObject offer)
    {
        _savers = savers;
        _record = record;
        _slot = slot;
        _options = new List<PlotOption>(options);
        _offer = offer;
    }

    protected override void Awake()
    {
        ListenWhileEnabled<BuildingsType>(MessagesKeys.ON_BUILDING_PICKER_SELECTED_WITH_TYPE, OnChosen);
        _stage = GetComponentInParent<LevelController>();
        _undecided = GetComponent<ConstructionSaver>();
        if (_savers == null || _slot < 0 || _slot >= _savers._saversList.Count || _options.Count == 0)
        {
            Log.Error($"PlotChoice {_record} {_slot}: not set up; the plot keeps its first building");
            return;
        }

        int stored = Stores.Objects.Load(IdFor(_record, _slot), (int)BuildingsType.Default);
        PlotOption? chosen = _options.Find(option => (int)option.Type == stored);
        if (chosen != null)
        {
            Take(chosen);
            return;
        }

        if (stored != (int)BuildingsType.Default)
        {
            Log.Warning($"PlotChoice {_record} {_slot}: stored choice {stored} is not offered here; asking again");
        }

        // The plot is the one to work on and nothing was chosen: no building may start by itself.
        int finished = Stores.Objects.Load(ConstructionSaverManager.BUILT_KEY + _record, new List<int>()).Count;
        if (finished == _slot && _undecided != null)
        {
            _savers._saversList[_slot] = _undecided;
            _offerAgain = true;
        }
    }

    protected override void Update()
    {
        // Offered once the stage is laid out, as the finished building before it would have offered it.
        if (!_offerAgain || (_stage != null && _stage.LastMode is not (StageLoadMode.FirstStage or StageLoadMode.Building)))
        {
            return;
        }

        _offerAgain = false;
        _offer?.SetActive(true);
    }

    private void OnChosen(BuildingsType type)
    {
        PlotOption? option = _options.Find(o => o.Type == type);
        if (option == null)
        {
            return;
        }

        Stores.Objects.Save(IdFor(_record, _slot), (int)type);
        Take(option);
    }

    private void Take(PlotOption option)
    {
        _offerAgain = false;
        if (_savers != null)
        {
            _savers._saversList[_slot] = option.Saver;
        }

        // Chosen, the plot offers nothing more: no pick item of it shows on later offers.
        foreach (PlotOption other in _options)
        {
            other.Dressing?.SetActive(ReferenceEquals(other, option));
            if (other.PickItem != null)
            {
                other.PickItem.GameObject.SetActive(false);
            }
        }
    }
}
