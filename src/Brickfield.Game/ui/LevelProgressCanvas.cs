/*
 * Sets the slider's maximum from the announced item count and adds one to its value for each item
 * built, so the count message fixes the scale those steps are measured on. Without a slider both
 * messages are ignored.
 */
using Brickfield.Engine.UI;
using Brickfield.Game.Core;

namespace Brickfield.Game.UI;

/// <summary>The simple bar: built items against the count the construction manager announced.</summary>
public sealed class LevelProgressCanvas : Component
{
    internal Slider? _slider;

    public void SetUp(Slider slider) => _slider = slider;

    protected override void Awake()
    {
        ListenWhileEnabled<int>(MessagesKeys.ON_LEVEL_ITEMS_COUNT_SET, OnItemsCountSet);
        ListenWhileEnabled(MessagesKeys.ON_ITEM_BUILT, OnItemBuilt);
    }

    private void OnItemsCountSet(int count)
    {
        if (_slider != null)
        {
            _slider.MaxValue = count;
        }
    }

    private void OnItemBuilt()
    {
        if (_slider != null)
        {
            _slider.Value += 1f;
        }
    }
}
