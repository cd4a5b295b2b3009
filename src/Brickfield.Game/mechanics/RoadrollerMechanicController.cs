/*
 * Turns a list of sand spots into a countdown. SetUp has to fill the fields before Awake, which
 * reads them to build the stored id and then either retires the area or loads the progress bar.
 * OnEnable listens to the spots and to the canvas's build button, and OnDisable lets go of both.
 * Spot reports reach OnSpotCleared, and the one that brings the count to zero leads to Finish. The
 * activator's CompleteMechanic then waits for the button.
 */
using System.Globalization;
using Brickfield.Engine.Logging;
using Brickfield.Game.Core;
using Brickfield.Game.Services;

namespace Brickfield.Game.Mechanics;

/// <summary>
/// One road-roller area: counts its sand spots down on the progress bar as the drum flattens them; when
/// the last one is flat the loose sand goes, the area is stored as done for this level and the build
/// button appears. An area already done removes itself on creation and completes the mechanic.
/// </summary>
public sealed class RoadrollerMechanicController : Component
{
    internal List<RoadrollerTrigger> _triggers = new();
    internal RoadrollerMechanicActivator? _activator;
    internal RoadrollerMechanicCanvas? _canvas;
    internal GameObject? _sandPlane;
    internal int _indexToSave;
    internal int _triggersLeft;
    internal string _index = string.Empty;

    /// <summary>
    /// Kept so that OnDisable removes the same delegates OnEnable added; _completion stays null
    /// until a canvas and an activator were both present.
    /// </summary>
    private Action? _spotHandler;
    private Action? _completion;

    public int TriggersLeft => _triggersLeft;

    /// <summary>The stored id: area number, "_", level number.</summary>
    public string Index => _index;

    public IReadOnlyList<RoadrollerTrigger> Triggers => _triggers;

    public RoadrollerMechanicCanvas? Canvas => _canvas;

    public void SetUp(int indexToSave, List<RoadrollerTrigger> triggers, RoadrollerMechanicActivator activator, RoadrollerMechanicCanvas canvas, GameObject? sandPlane)
    {
        _indexToSave = indexToSave;
        _triggers = triggers;
        _activator = activator;
        _canvas = canvas;
        _sandPlane = sandPlane;
    }

    /// <summary>The stored id of area <paramref name="indexToSave"/> on <paramref name="level"/>.</summary>
    public static string IdFor(int indexToSave, int level) =>
        indexToSave.ToString(CultureInfo.InvariantCulture) + "_" + level.ToString(CultureInfo.InvariantCulture);

    protected override void Awake()
    {
        int level = DataController.Level;
        _index = IdFor(_indexToSave, level);
        // Finish stores the id before the build button is pressed, so an area left in between also
        // comes through here and is completed without the button.
        if (DataController.IsSandMechanicCompleted(_index))
        {
            GameObject.SetActive(false);
            _activator?.CompleteMechanic();
            return;
        }

        // The bar starts full: with 3 spots it shows 3, then 2, then 1, and the third report goes
        // to Finish instead of setting 0.
        _triggersLeft = _triggers.Count;
        if (_canvas != null)
        {
            _canvas.SetMaxValue(_triggersLeft);
            _canvas.SetBarValue(_triggersLeft);
        }
        else
        {
            Log.Error($"RoadrollerMechanicController '{Name}' has no progress screen; the area cannot finish.");
        }

        AnalyticsManager.Instance?.LogEvent(AnalyticsEnum.Roadroller_start, level.ToString(CultureInfo.InvariantCulture));
    }

    protected override void OnEnable()
    {
        _spotHandler ??= OnSpotCleared;
        for (int i = 0; i < _triggers.Count; i++)
        {
            if (_triggers[i] != null)
            {
                _triggers[i].OnCleared += _spotHandler;
            }
        }

        if (_canvas != null && _activator != null)
        {
            _completion ??= _activator.CompleteMechanic;
            _canvas.OnButtonClickedAction += _completion;
        }
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < _triggers.Count; i++)
        {
            if (_triggers[i] != null && _spotHandler != null)
            {
                _triggers[i].OnCleared -= _spotHandler;
            }
        }

        if (_canvas != null && _completion != null)
        {
            _canvas.OnButtonClickedAction -= _completion;
        }
    }

    /// <summary>
    /// Relies on each spot reporting once, which RoadrollerTrigger arranges by switching itself off
    /// after the call; a repeated report would finish the area with a spot still lying there.
    /// </summary>
    private void OnSpotCleared()
    {
        _triggersLeft--;
        if (_triggersLeft == 0)
        {
            Finish();
            return;
        }

        _canvas?.SetBarValue(_triggersLeft);
    }

    private void Finish()
    {
        _canvas?.OnAllPartsDestroyed();
        if (_sandPlane != null)
        {
            _sandPlane.SetActive(false);
        }

        // Stores under the id built in Awake, while the analytics event reads the level afresh.
        DataController.SetSandMechanicCompleted(_index, true);
        AnalyticsManager.Instance?.LogEvent(AnalyticsEnum.Roadroller_end, DataController.Level.ToString(CultureInfo.InvariantCulture));
    }
}
