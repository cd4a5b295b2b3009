/*
 * Builds the bar of one stage and replaces it when the stage closes. Awake measures the space
 * between the borders and calls BuildBar; after that, a segment that fills calls OnSliderFull,
 * which highlights the next one, and OnLevelClosed clears the segments and builds the following
 * stage. OnItemBuilt points a segment at the building chosen for its plot, and relies on
 * _currentBars running in the same order as the stage's config lists.
 */
using System.Globalization;
using System.Numerics;
using Brickfield.Engine.Logging;
using Brickfield.Engine.UI;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;

namespace Brickfield.Game.UI;

/// <summary>The segmented bar at the top of the screen: one segment per building of the current stage.</summary>
public sealed class LevelProgressBarCanvas : Component
{
    private const float SegmentGap = 50f;

    internal List<LevelProgreesBarConfig> _levelsConfigs = new();
    internal LevelProgreesBarItem? _itemTemplate;
    internal Text? _levelText;
    internal Transform? _slidersParent;
    internal RectTransform? _leftBorder;
    internal RectTransform? _rightBorder;
    internal List<LevelProgreesBarItem> _currentBars = new();
    internal float _barLength;
    internal float _barPosY;
    internal int _currentBar;
    private LevelProgreesBarConfig? _shown;

    public IReadOnlyList<LevelProgreesBarItem> CurrentBars => _currentBars;

    public int CurrentBar => _currentBar;

    public float BarLength => _barLength;

    public void SetUp(List<LevelProgreesBarConfig> levelsConfigs, LevelProgreesBarItem itemTemplate, Text levelText, Transform slidersParent, RectTransform leftBorder, RectTransform rightBorder)
    {
        _levelsConfigs = levelsConfigs;
        _itemTemplate = itemTemplate;
        _levelText = levelText;
        _slidersParent = slidersParent;
        _leftBorder = leftBorder;
        _rightBorder = rightBorder;
    }

    protected override void Awake()
    {
        ListenWhileEnabled<int>(MessagesKeys.CLOSE_CURRENT_LEVEL, OnLevelClosed);
        ListenWhileEnabled<ConstructItem>(MessagesKeys.ON_ITEM_BUILT_WITH_REF, OnItemBuilt);
        if (_leftBorder != null && _rightBorder != null)
        {
            _barLength = _rightBorder.AnchoredPosition.X - _leftBorder.AnchoredPosition.X;
            _barPosY = _rightBorder.AnchoredPosition.Y;
        }

        BuildBar(DataController.Stage);
    }

    private void BuildBar(int stage)
    {
        if (_levelText != null)
        {
            _levelText.Value = (DataController.Level + 1).ToString(CultureInfo.InvariantCulture);
        }

        if (stage < 0 || stage >= _levelsConfigs.Count || _itemTemplate == null)
        {
            // After the last stage the scene starts over; until then there is no stage to show.
            if (stage < 0 || stage > _levelsConfigs.Count)
            {
                Log.Error($"LevelProgressBarCanvas: no bar for stage {stage} ({_levelsConfigs.Count} configured)");
            }

            return;
        }

        LevelProgreesBarConfig config = _levelsConfigs[stage];
        _shown = config;
        int n = config._itemsConfig.Count;
        float rightX = _rightBorder?.AnchoredPosition.X ?? 0f;
        for (int i = 0; i < n; i++)
        {
            // Segments are made from the right border leftwards, so the config is read from its
            // end. With a length of 900, three segments and the right border at 1000, sources 2, 1
            // and 0 land at 1000, 700 and 400, and each fill is 300 - 50 = 250 long.
            int source = n - 1 - i;
            LevelProgreesBarItem segment = Instantiate(_itemTemplate, _slidersParent);
            segment.GameObject.SetActive(true);
            var position = new Vector2(rightX - (_barLength * i / n), _barPosY);
            // A config entry without a manager passes null, and its segment then tracks nothing
            // until Follow is called.
            segment.Init(position, (_barLength / n) - SegmentGap, config._itemsConfig[source],
                source < config._managers.Count ? config._managers[source] : null, OnSliderFull);
            _currentBars.Add(segment);
        }

        // Now index 0 is the leftmost segment, matching index 0 of the config and of _choices.
        _currentBars.Reverse();
        _currentBar = 0;
        if (_currentBars.Count > 0)
        {
            _currentBars[0].ActivateBar();
        }
    }

    private void OnSliderFull()
    {
        // Whichever segment filled, the highlight moves on by one and stops at the last;
        // ActivateBar ignores a segment that is already finished.
        if (_currentBar < _currentBars.Count - 1)
        {
            _currentBar++;
            _currentBars[_currentBar].ActivateBar();
        }
    }

    // A plot offering several buildings: its segment counts the items of the one being built, found by the
    // first of its items to be built (or shown built after a restart), which reports before its own events.
    private void OnItemBuilt(ConstructItem item)
    {
        if (_shown == null)
        {
            return;
        }

        for (int i = 0; i < _currentBars.Count && i < _shown._choices.Count; i++)
        {
            List<ConstructionManager> options = _shown._choices[i];
            for (int o = 0; o < options.Count; o++)
            {
                if (options[o] != null && options[o].Items.Contains(item))
                {
                    // Later items of the same building land here too, and Follow ignores them.
                    _currentBars[i].Follow(options[o]);
                    return;
                }
            }
        }
    }

    private void OnLevelClosed(int stage)
    {
        for (int i = 0; i < _currentBars.Count; i++)
        {
            if (_currentBars[i] != null)
            {
                Destroy(_currentBars[i].GameObject);
            }
        }

        _currentBars.Clear();
        // With no stage shown, OnItemBuilt returns early; BuildBar sets this again if the next
        // stage has a config.
        _shown = null;
        // The argument names the stage that closed. With two stages configured, closing stage 1
        // asks for stage 2, for which BuildBar makes no segments and logs no error.
        BuildBar(stage + 1);
    }
}
