/*
 * Tracks a demolition by counting OnDestroyed events from the listed pieces. Awake sets the count
 * and fills the bar, the handlers stay attached only while the component is enabled, and each
 * event lowers the count until zero hands over to the canvas. On a level whose house is already
 * down, Awake instead completes the construct node on the same object, if there is one, and
 * deactivates that object.
 */
using System.Globalization;
using Brickfield.Engine.Logging;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;
using Brickfield.Game.Services;

namespace Brickfield.Game.Mechanics;

/// <summary>
/// The old house: counts its pieces down on the progress bar as the bulldozer knocks them loose and tells
/// the screen when the last one is down. A house already recorded as gone removes itself on creation.
/// </summary>
public sealed class DestroyingHouse : Component
{
    internal List<DestroyingHousePart> _parts = new();
    internal DestroyingHouseCanvas? _houseCanvas;
    private int _partsLeft;
    private Action? _partHandler;

    public int PartsLeft => _partsLeft;

    public IReadOnlyList<DestroyingHousePart> Parts => _parts;

    protected override void Awake()
    {
        int level = DataController.Level;
        if (DataController.IsHouseDestroyedOnLevel(level))
        {
            if (TryGetComponent(out ConstructNode node))
            {
                node.TryComplete();
            }

            GameObject.SetActive(false);
            return;
        }

        _partsLeft = _parts.Count;
        if (_houseCanvas != null)
        {
            _houseCanvas.SetMaxValue(_partsLeft);
            _houseCanvas.SetBarValue(_partsLeft);
        }
        else
        {
            Log.Error($"DestroyingHouse '{Name}' has no progress screen; the demolition cannot finish.");
        }

        AnalyticsManager.Instance?.LogEvent(AnalyticsEnum.Bulldozer_start, level.ToString(CultureInfo.InvariantCulture));
    }

    protected override void OnEnable()
    {
        _partHandler ??= OnPartDestroyed;
        for (int i = 0; i < _parts.Count; i++)
        {
            if (_parts[i] != null)
            {
                _parts[i].OnDestroyed += _partHandler;
            }
        }
    }

    protected override void OnDisable()
    {
        if (_partHandler == null)
        {
            return;
        }

        for (int i = 0; i < _parts.Count; i++)
        {
            if (_parts[i] != null)
            {
                _parts[i].OnDestroyed -= _partHandler;
            }
        }
    }

    /// <summary>
    /// With three pieces the bar shows 2, then 1, and the third event calls OnAllPartsDestroyed
    /// instead of setting 0. A piece raises its event before it breaks the pieces it lists, so one
    /// touch can run this several times in a row.
    /// </summary>
    private void OnPartDestroyed()
    {
        _partsLeft--;
        if (_partsLeft == 0)
        {
            _houseCanvas?.OnAllPartsDestroyed();
        }
        else
        {
            _houseCanvas?.SetBarValue(_partsLeft);
        }
    }
}
