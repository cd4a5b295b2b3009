/*
 * Recolours a row of pips when its item's level changes, by comparing NextLevel each frame with
 * the level last painted.
 */
using Brickfield.Content.Art;
using Brickfield.Engine.UI;
using Brickfield.Game.Economy;

namespace Brickfield.Content.Economy;

/// <summary>A row of pips under a shop entry: one per level, filled for each level owned.</summary>
public sealed class LevelPips : Component
{
    private static readonly Color Owned = UiPalette.Go;
    private static readonly Color Open = UiPalette.Track;

    private UpgradeItem? _item;
    private List<Image> _pips = new();
    /// <summary>
    /// Starts at -1, so that even an item at level 0 differs and gets its first painting.
    /// </summary>
    private int _shown = -1;

    public void SetUp(UpgradeItem item, List<Image> pips)
    {
        _item = item;
        _pips = pips;
    }

    protected override void Update()
    {
        if (_item == null || _item.NextLevel == _shown)
        {
            return;
        }

        _shown = _item.NextLevel;
        for (int i = 0; i < _pips.Count; i++)
        {
            // With NextLevel at 2, pips 0 and 1 are filled and the rest stay open.
            _pips[i].Color = i < _shown ? Owned : Open;
        }
    }
}
